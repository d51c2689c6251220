using System.Runtime.CompilerServices;

namespace Tramo.Engine.Audio.Synthesis;

/// <summary>
/// A feedback echo (delay line) with a low pass in the loop so repeats grow darker.
/// </summary>
public sealed class Echo : IAudioFilter
{
    private readonly float[] _line;
    private readonly float _feedback, _wet, _dry, _dampA;
    private int _pos;
    private float _damped;

    /// <param name="delaySeconds">time between repeats</param>
    /// <param name="feedback">level of each repeat relative to the previous one, 0..0.95</param>
    /// <param name="wet">level of the echoes in the output</param>
    /// <param name="sampleRate">samples per second of the signal</param>
    /// <param name="damping">0 keeps repeats bright, towards 1 makes them dull</param>
    /// <param name="dry">level of the untouched signal in the output</param>
    public Echo(float delaySeconds, float feedback, float wet, int sampleRate, float damping = 0.3f, float dry = 1f)
    {
        _line = new float[Math.Max(1, (int)(delaySeconds * sampleRate))];
        _feedback = Math.Clamp(feedback, 0f, 0.95f);
        _wet = wet; _dry = dry;
        _dampA = 1f - Math.Clamp(damping, 0f, 0.99f);
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float delayed = _line[_pos];
        _damped += _dampA * (delayed - _damped);
        _line[_pos] = x + _damped * _feedback;
        if (++_pos == _line.Length) _pos = 0;
        return x * _dry + delayed * _wet;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the delay lines, as if only silence had come in.</summary>
    public void Reset()
    {
        Array.Clear(_line);
        _pos = 0; _damped = 0;
    }
}

/// <summary>
/// A small mono room reverb in the manner of Freeverb: eight damped comb filters in parallel, then four all-pass
/// diffusers. Room size 0..1 sets the decay, damping 0..1 the loss of highs.
/// </summary>
public sealed class Reverb : IAudioFilter
{
    private static readonly int[] CombTunings = { 1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617 };
    private static readonly int[] AllPassTunings = { 556, 441, 341, 225 };

    private readonly float[][] _combs;
    private readonly float[] _combStore;
    private readonly int[] _combPos;
    private readonly float[][] _allPasses;
    private readonly int[] _allPassPos;
    private readonly float _feedback, _damp, _wet, _dry;
    private readonly float _inputGain;

    /// <param name="sampleRate">samples per second of the signal</param>
    /// <param name="roomSize">0 a small room with short tails, towards 1 a hall with long ones</param>
    /// <param name="damping">0 keeps the tail bright, towards 1 makes it dull</param>
    /// <param name="wet">level of the reverberation in the output</param>
    /// <param name="dry">level of the untouched signal in the output</param>
    /// <param name="combs">number of comb filters, 4 to 8: fewer is cheaper and a little less smooth</param>
    public Reverb(int sampleRate, float roomSize = 0.5f, float damping = 0.5f, float wet = 0.25f, float dry = 1f, int combs = 8)
    {
        double scale = sampleRate / 44100.0;
        int count = Math.Clamp(combs, 4, CombTunings.Length);
        // With fewer combs, take every other tuning so the delays stay spread out.
        var tunings = count == CombTunings.Length ? CombTunings : Enumerable.Range(0, count).Select(i => CombTunings[i * CombTunings.Length / count]).ToArray();
        _inputGain = 0.015f * CombTunings.Length / count;
        _combs = tunings.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        _combStore = new float[_combs.Length];
        _combPos = new int[_combs.Length];
        _allPasses = AllPassTunings.Select(t => new float[Math.Max(1, (int)(t * scale))]).ToArray();
        _allPassPos = new int[_allPasses.Length];
        _feedback = 0.7f + 0.28f * Math.Clamp(roomSize, 0f, 1f);
        _damp = 0.4f * Math.Clamp(damping, 0f, 1f);
        _wet = wet; _dry = dry;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public float Process(float x)
    {
        float input = x * _inputGain;
        float acc = 0;
        for (int c = 0; c < _combs.Length; c++)
        {
            var line = _combs[c];
            int p = _combPos[c];
            float y = line[p];
            _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
            line[p] = input + _combStore[c] * _feedback;
            _combPos[c] = p + 1 == line.Length ? 0 : p + 1;
            acc += y;
        }
        for (int a = 0; a < _allPasses.Length; a++)
        {
            var line = _allPasses[a];
            int p = _allPassPos[a];
            float b = line[p];
            line[p] = acc + b * 0.5f;
            _allPassPos[a] = p + 1 == line.Length ? 0 : p + 1;
            acc = b - acc;
        }
        return x * _dry + acc * _wet;
    }

    /// <inheritdoc/>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Process(Span<float> samples)
    {
        for (int i = 0; i < samples.Length; i++) samples[i] = Process(samples[i]);
    }

    /// <summary>Clears the delay lines, as if only silence had come in.</summary>
    public void Reset()
    {
        foreach (var l in _combs) Array.Clear(l);
        foreach (var l in _allPasses) Array.Clear(l);
        Array.Clear(_combStore);
        Array.Clear(_combPos);
        Array.Clear(_allPassPos);
    }

}
