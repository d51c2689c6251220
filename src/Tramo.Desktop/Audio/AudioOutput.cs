using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop.Audio;

/// <summary>
/// Sound out: a 48 kHz stereo float stream on the default device. A mixing thread of its own keeps
/// a ring of about 50 ms of sound ahead of the device, which the device's callback drains; the main
/// thread only publishes the sources' state once a frame, so a long frame or a scene load does not
/// starve the device. Underruns are counted and logged at exit. Where no device opens, the game
/// runs silent and the engine advances its sources by frame time as it does in tests.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 48000;
    private const int Channels = 2;

    // The mixing thread mixes in slices of about 5 ms and keeps the ring this far ahead: enough for
    // the thread to be late by a few scheduler slices on a loaded machine, little enough not to lag.
    private const int SliceFrames = 256;
    private const int AheadFrames = 2400;
    private const int RingFrames = 9600;

    // The device callback has no context argument: the one open output's ring.
    private static AudioRing? s_ring;

    // Whether the device's thread has been lifted above ordinary work yet (it is first seen in the callback).
    private static bool s_deviceThreadRaised;

    private readonly AudioSystem _system;
    private readonly AudioMixer? _mixer;
    private readonly AudioRing? _ring;
    private readonly float[] _slice = new float[SliceFrames * Channels];
    private readonly Thread? _thread;
    private volatile bool _running;
    private long _mixThreadAllocated;
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamLoaded;

    public AudioOutput(AudioSystem system)
    {
        _system = system;
        if (!QuietDeviceProbe.Open())
        {
            Log.Info("No audio device could be opened; the game runs silent");
            return;
        }
        _deviceOpen = true;
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        _streamLoaded = true;
        _mixer = new AudioMixer(system, SampleRate, Channels, SliceFrames);
        _ring = new AudioRing(RingFrames, Channels);
        system.DeviceMixing = true;

        // The ring is full before the device first asks, so the start is no underrun.
        _mixer.Publish();
        FillAhead();
        s_ring = _ring;
        Raylib.SetAudioStreamCallback(_stream, &FillFromRing);
        _running = true;
        _thread = new Thread(MixLoop) { IsBackground = true, Name = "Sound mixer", Priority = ThreadPriority.AboveNormal };
        _thread.Start();
        Raylib.PlayAudioStream(_stream);
    }

    /// <summary>Main thread, once a frame: hands the sources' state to the mixing thread and takes playback's progress back.</summary>
    public void Pump() => _mixer?.Publish();

    private void MixLoop()
    {
        SoundThreadPriority.RaiseCurrentThread();
        FillAhead();
        // What the thread allocates once it runs is logged at exit: it should be nothing.
        long start = GC.GetAllocatedBytesForCurrentThread();
        while (_running)
        {
            FillAhead();
            Thread.Sleep(2);
        }
        _mixThreadAllocated = GC.GetAllocatedBytesForCurrentThread() - start;
    }

    private void FillAhead()
    {
        var ring = _ring!;
        while (ring.QueuedFrames + SliceFrames <= AheadFrames)
        {
            _mixer!.Render(_slice);
            ring.Write(_slice);
        }
    }

    // The device's thread: native code calls this for every buffer it plays.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void FillFromRing(void* buffer, uint frames)
    {
        if (!s_deviceThreadRaised)
        {
            s_deviceThreadRaised = true;
            SoundThreadPriority.RaiseCurrentThread();
        }
        var output = new Span<float>(buffer, (int)frames * Channels);
        if (s_ring is { } ring) ring.Read(output);
        else output.Clear();
    }

    public void Dispose()
    {
        _system.DeviceMixing = false;
        if (_streamLoaded)
        {
            Raylib.StopAudioStream(_stream);
            _running = false;
            _thread?.Join();
            Raylib.UnloadAudioStream(_stream);
            _streamLoaded = false;
            s_ring = null;
            var ring = _ring!;
            Log.Info($"Sound: {ring.Underruns} underruns ({ring.MissingFrames * 1000.0 / SampleRate:0.#} ms of silence) in {ring.FramesRead / (double)SampleRate:0.0} s played; the mixing thread allocated {_mixThreadAllocated} bytes");
        }
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
