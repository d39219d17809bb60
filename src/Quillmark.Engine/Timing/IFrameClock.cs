namespace Quillmark.Engine.Timing;

/// <summary>A source of time that the frame loop reads exactly once at the start of each frame.</summary>
public interface IFrameClock
{
    /// <summary>Seconds of real time since the clock was created, as of the current frame.</summary>
    double Now { get; }

    /// <summary>Advances the clock to the start of the next frame.</summary>
    void Advance();
}
