/*
 * Records one frame of the first level as flat lists of boxes, texts and clips, then replays them
 * with direct Raylib calls and times the replay. Run opens the window first, since Raylib can
 * upload font textures only once a window exists. Capture then runs a temporary game host and
 * renders its scene into a RecordedFrame, which stands in for the usual renderer. ResolveFonts has
 * to run between the recording and the first Draw, because Draw looks up a font by the index of
 * its text.
 */
using System.Numerics;
using Ligacoes.Desktop.Rendering;
using Ligacoes.Engine;
using Ligacoes.Game;
using Ligacoes.Game.Levels;
using Ligacoes.Game.Scenes;
using Raylib_cs;
using EngineColor = Ligacoes.Engine.Color;
using RayColor = Raylib_cs.Color;

namespace Ligacoes.Desktop.Diagnostics;

/// <summary>
/// The floor a game frame is measured against: the first level's frame is laid out once, off
/// screen, and its shapes and texts are then drawn every frame with nothing but Raylib's own calls
/// (a rounded box per shape, one text draw per span) in a window of the same size. Prints the
/// frame times the way <c>--frame-stats</c> does for the game.
/// </summary>
internal static class BareLoop
{
    public const int DefaultFrames = 600;

    public static int Run(DesktopOptions options)
    {
        int width = options.Width ?? WindowSettings.DefaultWidth, height = options.Height ?? WindowSettings.DefaultHeight;
        int frames = options.Frames ?? DefaultFrames;
        // Probing for a display before InitWindow turns a missing one into a message and an exit
        // code; the IsWindowReady check below covers a window that still fails to open.
        if (DisplayProbe.WhyNoWindow() is { } reason)
        {
            Console.Error.WriteLine(reason.Player);
            return DesktopApp.ExitStartupFailed;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(width, height, DesktopHost.WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Não foi possível abrir a janela: é preciso uma tela (um servidor gráfico).");
            return DesktopApp.ExitStartupFailed;
        }
        try
        {
            // A target of 0 switches Raylib's frame limiter off.
            Raylib.SetTargetFPS(options.NoFpsCap ? 0 : DesktopHost.TargetFps);
            var faces = SystemFonts.Find();
            // Declared inside the try block, so the fonts are disposed before the finally block
            // closes the window and its graphics context.
            using var fonts = new FontLibrary(faces.Regular, faces.Bold);
            // The fallback seed is fixed, so runs without a given seed ask for the same level
            // content.
            var frame = Capture(width, height, new RaylibTextMeasurer(fonts), options.Seed ?? 42);
            var stats = new FrameStats(frames);
            for (int i = 0; i < frames && !Raylib.WindowShouldClose(); i++)
            {
                Raylib.BeginDrawing();
                frame.Draw();
                Raylib.EndDrawing();
                // EndDrawing swaps the buffers and waits out the frame cap, so a frame is counted
                // after both.
                stats.FrameShown();
            }
            // Taken after the timed loop, so reading back and writing the image does not enter the
            // statistics.
            if (options.ScreenshotPath is { } path) SaveScreenshot(frame, path);
            Console.WriteLine($"bare loop: {frame.Boxes} rounded boxes and {frame.Strings} strings per frame");
            Console.WriteLine(stats.Summary($"bare {width}x{height}"));
            return DesktopApp.ExitOk;
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// Draws the recorded frame once more and reads it back before EndDrawing swaps the buffers. A
    /// failed export prints an error but leaves the exit code unchanged.
    /// </summary>
    private static void SaveScreenshot(RecordedFrame frame, string path)
    {
        Raylib.BeginDrawing();
        frame.Draw();
        // Raylib batches draw calls; without this flush the last shapes and texts could be missing
        // from the pixels read next.
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        if (!Raylib.ExportImage(image, Path.GetFullPath(path))) Console.Error.WriteLine($"Could not write the screenshot {path}.");
        Raylib.UnloadImage(image);
        Raylib.EndDrawing();
    }

    /// <summary>Lays the first level out at the window's size with the real fonts and records one frame of it.</summary>
    private static RecordedFrame Capture(int width, int height, ITextMeasurer measurer, int seed)
    {
        // A new GUID folder gives the host an empty data directory, so saved data from other runs
        // does not affect the frame.
        string folder = Path.Combine(Path.GetTempPath(), "ligacoes-bare-loop", Guid.NewGuid().ToString("N"));
        var recorder = new RecordedFrame(measurer);
        try
        {
            // The host is disposed at the end of this block, before the finally block deletes the
            // folder it was given.
            using (var host = new GameHost(new GameHostOptions
            {
                DataDirectory = folder,
                LogToConsole = false,
                LogToFile = false,
                SceneLoadFrames = 1,
                Seed = seed,
                ScreenWidth = width,
                ScreenHeight = height,
            }))
            {
                // Set before the scene loads, so its texts are laid out with the same fonts that
                // Draw uses later.
                host.TextMeasurer = measurer;
                GameSetup.Register(host);
                LevelManager.CurrentLevel = 1;
                host.Scenes.LoadScene(MainGameScene.Name);
                // Two seconds of game time pass before the recording, so it does not catch the
                // scene's very first frame.
                host.RunSeconds(2f);
                new SceneRenderer().Render(recorder);
            }
            recorder.ResolveFonts();
            return recorder;
        }
        finally
        {
            // Clean-up is best effort: a locked folder, or one that was never created, must not
            // hide the result of the capture.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>One frame's primitives as plain Raylib arguments.</summary>
    private sealed class RecordedFrame(ITextMeasurer measurer) : IRenderer
    {
        private readonly List<(Rectangle Rect, float Roundness, RayColor Color)> _boxes = new();
        private readonly List<(string Text, Vector2 Position, float Size, bool Bold, RayColor Color)> _spans = new();
        private readonly List<Font> _fonts = new();

        // What to draw, in order: a box, a span, or a clip (scissor rectangle; width -1 ends it).
        private readonly List<(Op Op, int Index, Rectangle Clip)> _ops = new();
        /// <summary>
        /// Open clips, innermost last, each already cut to the ones around it; needed while
        /// recording, not by Draw.
        /// </summary>
        private readonly List<RectF> _clips = new();
        private FontLibrary? _library;
        private RayColor _outside, _background;
        private Rectangle _gameArea;

        public ITextMeasurer Measurer { get; } = measurer;

        public int Boxes => _boxes.Count;

        public int Strings => _spans.Count;

        /// <summary>
        /// Keeps the area and colours for Draw. The lists are not cleared here, so one recorder
        /// holds one frame.
        /// </summary>
        public void BeginFrame(RectF gameArea, EngineColor outside, EngineColor background)
        {
            _gameArea = new Rectangle(gameArea.X, gameArea.Y, gameArea.Width, gameArea.Height);
            _outside = ToRay(outside);
            _background = ToRay(background);
        }

        public void DrawShape(in ShapeCommand command)
        {
            var r = command.Rect;
            // Raylib measures roundness against half the shorter side, hence the doubling: a
            // corner radius of 0.25 becomes 0.5, and 0.6 is clamped from 1.2 to 1. Shapes without
            // a case of their own, such as circles and stars, become fully rounded boxes.
            float roundness = command.Sprite.Shape switch
            {
                SpriteShape.Rectangle or SpriteShape.Image => 0f,
                SpriteShape.RoundedRectangle => Math.Clamp(command.Sprite.CornerRadius * 2f, 0f, 1f),
                _ => 1f,
            };
            _ops.Add((Op.Box, _boxes.Count, default));
            _boxes.Add((new Rectangle(r.X, r.Y, r.Width, r.Height), roundness, ToRay(command.Color)));
        }

        public void DrawText(in TextCommand command)
        {
            foreach (var span in command.Layout.Spans)
            {
                if (span.Text.Length == 0) continue;
                // The span offset is scaled before the origin is added, and the sum is rounded to
                // whole pixels below: origin 100.3, offset 10 and scale 1.5 give 115.3, drawn at
                // 115.
                var position = command.Origin + new Vector2(span.X, span.Y) * command.Scale;
                _ops.Add((Op.Text, _spans.Count, default));
                _spans.Add((span.Text, new Vector2(MathF.Round(position.X), MathF.Round(position.Y)), span.Size * command.Scale, span.Bold,
                    ToRay(span.Color ?? command.Color)));
            }
        }

        public void PushClip(RectF rect)
        {
            // Raylib's scissor replaces the previous one instead of nesting, so the intersection
            // is worked out here.
            if (_clips.Count > 0) rect = rect.Intersect(_clips[^1]);
            _clips.Add(rect);
            _ops.Add((Op.Clip, 0, Scissor(rect)));
        }

        public void PopClip()
        {
            if (_clips.Count == 0) return;
            _clips.RemoveAt(_clips.Count - 1);
            // Leaving an inner clip restores the outer one; leaving the outermost ends clipping.
            _ops.Add(_clips.Count > 0 ? (Op.Clip, 0, Scissor(_clips[^1])) : (Op.Unclip, 0, default));
        }

        private static Rectangle Scissor(RectF rect)
        {
            // Rounds outwards so partly covered pixels stay visible: 10.6 to 20.2 becomes 10 to
            // 21, a width of 11. The lower bound of 0 guards against a negative size when clips do
            // not overlap.
            float x0 = MathF.Floor(rect.X), y0 = MathF.Floor(rect.Y);
            return new Rectangle(x0, y0, Math.Max(0f, MathF.Ceiling(rect.XMax) - x0), Math.Max(0f, MathF.Ceiling(rect.YMax) - y0));
        }

        public void EndFrame() { }

        /// <summary>Looks every span's atlas up before the loop, so the loop itself calls Raylib only.</summary>
        public void ResolveFonts()
        {
            _library = (Measurer as RaylibTextMeasurer)?.Fonts;
            _fonts.Clear();
            // Twice: an atlas grows for the glyphs of later spans, and only the grown one serves them all.
            foreach (var span in _spans) _library?.Get(span.Size, span.Bold, span.Text);
            // Adds one font per span in the same order, so one index serves both lists; without a
            // font library, Raylib's default font fills the place.
            foreach (var span in _spans) _fonts.Add(_library?.Get(span.Size, span.Bold, span.Text) ?? Raylib.GetFontDefault());
        }

        public void Draw()
        {
            Raylib.ClearBackground(_outside);
            Raylib.DrawRectangleRec(_gameArea, _background);
            foreach (var (op, i, clip) in _ops)
            {
                switch (op)
                {
                    case Op.Box:
                        var (rect, roundness, color) = _boxes[i];
                        // A segment count of 0 lets Raylib choose how finely to draw the corners.
                        if (roundness > 0f) Raylib.DrawRectangleRounded(rect, roundness, 0, color);
                        else Raylib.DrawRectangleRec(rect, color);
                        break;
                    case Op.Text:
                        var s = _spans[i];
                        Raylib.DrawTextEx(_fonts[i], s.Text, s.Position, s.Size, 0f, s.Color);
                        break;
                    case Op.Clip:
                        // The casts lose nothing, because Scissor has already rounded to whole
                        // pixels.
                        Raylib.BeginScissorMode((int)clip.X, (int)clip.Y, (int)clip.Width, (int)clip.Height);
                        break;
                    case Op.Unclip:
                        Raylib.EndScissorMode();
                        break;
                }
            }
        }

        private enum Op { Box, Text, Clip, Unclip }

        private static RayColor ToRay(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);
    }
}
