"""Writes Embedded/Images/MissingImage.png: a 64 x 64 magenta and grey checkerboard of 8-pixel squares.

Standard library only and byte-for-byte reproducible: python3 make_missing_image.py
"""
import pathlib
import struct
import zlib

SIZE = 64
SQUARE = 8
MAGENTA = (255, 0, 255)
GREY = (64, 64, 64)
COMPRESSION_LEVEL = 9
OUTPUT = pathlib.Path(__file__).parent / "Embedded" / "Images" / "MissingImage.png"


def chunk(kind: bytes, data: bytes) -> bytes:
    return struct.pack(">I", len(data)) + kind + data + struct.pack(">I", zlib.crc32(kind + data))


def rows() -> bytes:
    out = bytearray()
    for y in range(SIZE):
        out.append(0)  # filter type: none
        for x in range(SIZE):
            out.extend(MAGENTA if (x // SQUARE + y // SQUARE) % 2 == 0 else GREY)
    return bytes(out)


def png() -> bytes:
    header = struct.pack(">IIBBBBB", SIZE, SIZE, 8, 2, 0, 0, 0)  # 8-bit RGB, no interlace
    return (b"\x89PNG\r\n\x1a\n" + chunk(b"IHDR", header)
            + chunk(b"IDAT", zlib.compress(rows(), COMPRESSION_LEVEL)) + chunk(b"IEND", b""))


if __name__ == "__main__":
    OUTPUT.write_bytes(png())
