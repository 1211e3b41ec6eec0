using Inkblade.Engine;
using Inkblade.Engine.Logging;
using Raylib_cs;

namespace Inkblade.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var log = new Log();
        log.AddSink(new ConsoleLogSink());
        var engine = new Engine.Engine(log);
        engine.Scenes.Register("empty", _ => { });
        engine.LoadScene("empty");

        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(540, 960, "Inkblade");
        Raylib.SetTargetFPS(60);
        while (!Raylib.WindowShouldClose())
        {
            engine.Screen = new ScreenSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            engine.RunFrame(Raylib.GetFrameTime(), () =>
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
                Raylib.EndDrawing();
            });
        }
        Raylib.CloseWindow();
        return 0;
    }
}
