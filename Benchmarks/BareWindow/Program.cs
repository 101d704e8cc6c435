using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

// The yardstick for the App's window figures: raylib alone opening the App's 540x960 window and drawing a line of
// text at 30 fps, with nothing of the game. Modes: first-frame (exit after the first drawn frame), idle SECONDS
// (draw for that long, then print the process's share of a core and the frames drawn). "--target" draws each
// frame through a 1080x1920 render target scaled into the window.
var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
var throughTarget = args.Contains("--target");
var mode = args.Length > 0 ? args[0] : "first-frame";
var seconds = args.Length > 1 && double.TryParse(args[1], CultureInfo.InvariantCulture, out var given) ? given : 10;

Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
Raylib.InitWindow(540, 960, "BareWindow");
Raylib.SetTargetFPS(30);
var target = throughTarget ? Raylib.LoadRenderTexture(1080, 1920) : default;

var frames = 0;
var clock = Stopwatch.StartNew();
var cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
while (!Raylib.WindowShouldClose())
{
    if (throughTarget)
    {
        Raylib.BeginTextureMode(target);
        DrawScreen(1080, 1920);
        Raylib.EndTextureMode();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.Black);
        Raylib.DrawTexturePro(target.Texture, new Rectangle(0, 0, 1080, -1920), new Rectangle(0, 0, 540, 960), default, 0f, Color.White);
        Raylib.EndDrawing();
    }
    else
    {
        Raylib.BeginDrawing();
        DrawScreen(540, 960);
        Raylib.EndDrawing();
    }

    frames++;
    if (frames == 1)
    {
        Console.WriteLine($"first-frame {(DateTime.UtcNow - started).TotalSeconds:0.000}");
        if (mode == "first-frame")
            break;
        clock.Restart();
        cpuAtStart = Process.GetCurrentProcess().TotalProcessorTime;
    }

    if (mode == "idle" && clock.Elapsed.TotalSeconds >= seconds)
    {
        var cpu = (Process.GetCurrentProcess().TotalProcessorTime - cpuAtStart).TotalSeconds;
        Console.WriteLine($"cpu-percent {100 * cpu / clock.Elapsed.TotalSeconds:0}");
        Console.WriteLine($"fps {(frames - 1) / clock.Elapsed.TotalSeconds:0.0}");
        break;
    }
}

Console.Out.Flush();
// Leave at the marker without the runtime's and the GL driver's shutdown, as the App's measured child does.
ExitNow(0);

[System.Runtime.InteropServices.DllImport("libc", EntryPoint = "_exit")]
static extern void ExitNow(int status);

static void DrawScreen(int width, int height)
{
    Raylib.ClearBackground(new Color(27, 36, 64, 255));
    Raylib.DrawText("Tarnveld", width / 4, height / 2, width / 12, Color.White);
}
