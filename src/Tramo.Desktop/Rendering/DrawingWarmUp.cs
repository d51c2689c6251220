using Tramo.Engine.Hosting;
using Tramo.Engine.Rendering;

namespace Tramo.Desktop.Rendering;

/// <summary>
/// Compiles, on a worker thread at start, the drawing code a race first runs a few frames in: the
/// particles and trails (the first smoke), the sorts of transparent meshes and particles (far
/// first) and the renderer's clearing-up after a scene change. Compiled when first called, each
/// would make a frame of the race some milliseconds longer.
/// </summary>
internal static class DrawingWarmUp
{
    // Longer than the sort's insertion-sort cut-off, so that its partitioning is compiled too.
    private const int Length = 64;


    public static Task Start() => Task.Run(Run);

    public static void Run()
    {
        CodeWarmUp.Prepare(typeof(EffectsRenderer));
        CodeWarmUp.Prepare(typeof(GpuResources));
        CodeWarmUp.Prepare(typeof(ParticleEmitter));
        CodeWarmUp.Prepare(typeof(TrailRenderer));
        CodeWarmUp.Prepare(typeof(BlobShadow));
        var keys = new float[Length];
        var order = new int[Length];
        var meshes = new MeshRenderer[Length];
        for (int n = 2; n <= Length; n *= 2)
        {
            Fill(keys);
            Array.Sort(keys, order, 0, n);
            Fill(keys);
            Array.Sort(keys, meshes, 0, n);
        }
    }


    // Keys in no order, the same every time.
    private static void Fill(float[] keys)
    {
        uint x = 2463534242;
        for (int i = 0; i < keys.Length; i++)
        {
            x ^= x << 13;
            x ^= x >> 17;
            x ^= x << 5;
            keys[i] = -(x % 10000);
        }
    }
}
