using App;
using Quillmark.Engine.Diagnostics;
using Quillmark.Engine.Raylib;
using Quillmark.Engine.Timing;

const int WindowWidth = 1600;
const int WindowHeight = 900;
const string Title = "Sofa Configurator";
const int BadOptions = 2;
const int ScreenshotFailed = 1;

AppOptions? options = AppOptions.Parse(args, out string? error);
if (options is null)
{
    Console.Error.WriteLine(error);
    return BadOptions;
}

using var host = new RaylibHost(new RealClock(), WindowWidth, WindowHeight, Title);
using FileLogSink logFile = WorldSetup.Prepare(host.World);
host.World.Log.Info($"{Title} started");
TestScene.Build(host.World);

if (options.ScreenshotPath is null)
{
    host.Run();
    return 0;
}

string path = Path.GetFullPath(options.ScreenshotPath);
File.Delete(path);
host.RunFrames(options.Frames - 1);
host.Backend.SaveScreenshotAfterNextFrame(path);
host.RunFrame();
return File.Exists(path) ? 0 : ScreenshotFailed;
