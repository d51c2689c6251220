using Raylib_cs;
using Tramo.Engine.Audio;
using Tramo.Engine.Hosting;

namespace Tramo.Desktop.Audio;

/// <summary>
/// Sound out: a 48 kHz stereo float stream on the default device, refilled from the engine's
/// <see cref="AudioMixer"/> on the main thread between frames. Where no device opens, the game
/// runs silent and the engine advances its sources by frame time as it does in tests.
/// </summary>
internal sealed unsafe class AudioOutput : IDisposable
{
    private const int SampleRate = 48000;
    private const int Channels = 2;

    // Frames per half of the stream's double buffer: about 43 ms, enough for frames down to ~25 fps.
    private const int BufferFrames = 2048;

    private readonly AudioSystem _system;
    private readonly AudioMixer? _mixer;
    private readonly float[] _buffer = new float[BufferFrames * Channels];
    private AudioStream _stream;
    private bool _deviceOpen;
    private bool _streamLoaded;

    public AudioOutput(AudioSystem system)
    {
        _system = system;
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("No audio device could be opened; the game runs silent");
            return;
        }
        _deviceOpen = true;
        Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        _stream = Raylib.LoadAudioStream(SampleRate, 32, Channels);
        _streamLoaded = true;
        _mixer = new AudioMixer(system, SampleRate, Channels, BufferFrames);
        Raylib.PlayAudioStream(_stream);
        system.DeviceMixing = true;
    }

    /// <summary>Refills every half of the stream the device has finished playing.</summary>
    public void Pump()
    {
        if (_mixer is null) return;
        // At most both halves: a long stall must not mix seconds of sound in one go.
        for (int i = 0; i < 2 && Raylib.IsAudioStreamProcessed(_stream); i++)
        {
            _mixer.Mix(_buffer);
            fixed (float* p = _buffer) Raylib.UpdateAudioStream(_stream, p, BufferFrames);
        }
    }

    public void Dispose()
    {
        _system.DeviceMixing = false;
        if (_streamLoaded)
        {
            Raylib.StopAudioStream(_stream);
            Raylib.UnloadAudioStream(_stream);
            _streamLoaded = false;
        }
        if (_deviceOpen)
        {
            Raylib.CloseAudioDevice();
            _deviceOpen = false;
        }
    }
}
