using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ligacoes.Engine;

namespace Ligacoes.Bench;

/// <summary>
/// One frame of a headless host: a camera, a canvas with a row of buttons, and 200 world pieces,
/// each pulsing with an endless yoyo tween (or a looping two-step sequence, as the hint pulse does)
/// and running a routine that waits for ever. With <see cref="Pointer"/> the pointer rests over the
/// board, so every frame hit-tests the UI and the pieces, as the desktop does. The steady state
/// must allocate nothing.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class EngineFrameBenchmark
{
    private const int Pieces = 200;
    private GameHost _host = null!;

    /// <summary>False: one scale tween per piece; true: a two-step yoyo sequence per piece.</summary>
    [Params(false, true)]
    public bool Sequences { get; set; }

    /// <summary>True: the pointer rests on the screen (hover hit tests every frame).</summary>
    [Params(false, true)]
    public bool Pointer { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = new GameHost(new GameHostOptions
        {
            LogToConsole = false,
            LogToFile = false,
            Seed = 1,
            DataDirectory = Path.Combine(Path.GetTempPath(), "ligacoes-bench"),
        });
        new SceneObject("camera").AddComponent<Camera>().OrthographicSize = 8f;
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<Canvas>();
        for (int i = 0; i < 6; i++)
        {
            var button = new SceneObject($"button {i}", canvas);
            button.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.9f), new Vector2(-450f + 180f * i, 0f), new Vector2(160f, 120f));
            button.AddComponent<Image>();
        }
        for (int i = 0; i < Pieces; i++)
        {
            var piece = new SceneObject($"piece {i}");
            piece.LocalPosition = new Vector3(i % 10 - 4.5f, i / 10 - 9.5f, 0f) * 0.7f;
            piece.AddComponent<SpriteRenderer>();
            piece.AddComponent<PointerCollider>().Size = new Vector2(0.6f);
            piece.AddComponent<Waiter>();
            if (Sequences)
            {
                Tween.Sequence(piece)
                    .Append(piece.TweenScale(0.75f, 0.75f))
                    .Append(piece.TweenScale(1f, 0.75f))
                    .SetLoops(-1, LoopType.Yoyo);
            }
            else
            {
                piece.TweenScale(0.75f, 0.75f).SetLoops(-1, LoopType.Yoyo);
            }
        }
        if (Pointer) _host.PointerMove(new Vector2(_host.ScreenWidth / 2f, _host.ScreenHeight / 2f));
        _host.RunFrames(120); // starts, first waits and list growth happen here, not in the measured frames
    }

    [Benchmark]
    public void Frame() => _host.Tick(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    private sealed class Waiter : Component
    {
        private static readonly WaitForSeconds HalfSecond = new(0.5f);

        protected override void Start() => StartRoutine(WaitForEver());

        private static IEnumerator WaitForEver()
        {
            while (true)
            {
                yield return null;
                yield return HalfSecond;
            }
        }
    }
}
