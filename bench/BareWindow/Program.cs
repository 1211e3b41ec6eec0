using Raylib_cs;

// BareWindow WIDTHxHEIGHT: opens a window, draws one frame of text on a coloured ground, and exits.
var size = args.Length > 0 ? args[0].Split('x') : ["540", "960"];
var width = int.Parse(size[0]);
var height = int.Parse(size[1]);
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(width, height, "Bare");
if (!Raylib.IsWindowReady())
    return 1;
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(250, 240, 225, 255));
Raylib.DrawText("Inkblade", 20, 20, 40, Color.DarkGray);
Raylib.EndDrawing();
Console.WriteLine($"First frame drawn {(DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds:F0} ms after the process started.");
Raylib.CloseWindow();
return 0;
