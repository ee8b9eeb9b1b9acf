using Raylib_cs;

// The floor for start-up time: open a window, present one frame, close.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(1280, 720, "Bare raylib");
Raylib.BeginDrawing();
Raylib.ClearBackground(Color.SkyBlue);
Raylib.EndDrawing();
var sinceStart = DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime;
Console.WriteLine($"bare: first frame presented {sinceStart.TotalMilliseconds:F0} ms after process start");
Raylib.CloseWindow();
