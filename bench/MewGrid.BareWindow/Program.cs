using Raylib_cs;

// Opens a window of the game's default size, draws one frame and closes: the least any Raylib-cs
// program pays from launch to a first frame on screen.
Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
Raylib.InitWindow(540, 960, "Bare window");
Raylib.BeginDrawing();
Raylib.ClearBackground(new Color(253, 246, 238, 255));
Raylib.DrawRectangle(20, 20, 500, 920, new Color(240, 200, 160, 255));
Raylib.EndDrawing();
Raylib.CloseWindow();
