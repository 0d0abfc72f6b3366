using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

// The floor for the game's start-up: a bare Raylib-cs window that draws one frame and leaves.
SetTraceLogLevel(TraceLogLevel.Warning);
SetConfigFlags(ConfigFlags.VSyncHint | ConfigFlags.ResizableWindow);
InitWindow(669, 1190, "bare window");
BeginDrawing();
ClearBackground(Color.RayWhite);
DrawText("one frame", 20, 20, 40, Color.DarkGray);
EndDrawing();
var shown = DateTime.Now;
Console.WriteLine(FormattableString.Invariant($"bare window: start to first frame: {(shown - Process.GetCurrentProcess().StartTime).TotalMilliseconds:0} ms"));
// For timing whole commands (dotnet run): the wall clock when the frame was shown.
Console.WriteLine(FormattableString.Invariant($"first frame at: {new DateTimeOffset(shown).ToUnixTimeMilliseconds()} ms"));
CloseWindow();
