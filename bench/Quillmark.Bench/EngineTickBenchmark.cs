/*
 * Times a single engine tick over a synthetic scene that Build fills with behaviours, sequences
 * and tweens. Setup boots the host and steps it ten frames first, and the benchmark then keeps
 * ticking that same scene, so its state carries over between calls.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Quillmark.Platform;

namespace Quillmark.Bench;

/// <summary>
/// One engine frame of a busy scene: 1,000 active behaviours, 200 running sequences and 200 running
/// tweens. Steady frames must allocate nothing.
/// </summary>
[MemoryDiagnoser]
public class EngineTickBenchmark
{
    private HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost(new[] { new SceneDefinition("Bench", Build) });
        _host.Boot();
        _host.Step(10);
    }

    [Benchmark]
    public void Tick() => _host.engine.Tick(HeadlessHost.FrameTime);

    private static void Build(Scene scene)
    {
        new GameObject("camera").AddComponent<Camera>();
        var spinners = new List<Spinner>();
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("b" + i);
            // Spreads the renderers over seven sorting orders, 0 to 6.
            go.AddComponent<SpriteRenderer>().sortingOrder = i % 7;
            spinners.Add(go.AddComponent<Spinner>());
        }

        for (var i = 0; i < 200; i++)
        {
            spinners[i].StartSequence(Spinner.Pulse(spinners[i], i));
            var engine = spinners[i].engine;
            // A duration of 1e6 keeps these tweens from finishing during the run, so the load
            // stays constant.
            engine.tweens.MoveLocal(spinners[i].transform, new Vector2(i, -i), 1e6f).SetEase(Ease.InOutSine);
        }
    }

    private sealed class Spinner : Behaviour
    {
        public float Angle;

        public static IEnumerator<Wait> Pulse(Spinner owner, int phase)
        {
            // Has no end, so the number of running sequences does not fall.
            while (true)
            {
                owner.Angle += phase;
                // Mixes the wait kinds: of phases 0 to 199, 67 wait a frame, 67 wait scaled
                // seconds and 66 wait real time.
                yield return (phase % 3) switch
                {
                    0 => Wait.NextFrame,
                    1 => Wait.Seconds(0.05),
                    _ => Wait.Realtime(0.05),
                };
            }
        }

        protected override void Update()
        {
            Angle += Time.deltaTime * 90f;
            transform.localRotation = Angle;
        }
    }
}
