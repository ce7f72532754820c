namespace Halcyra.Engine.Audio;

/// <summary>
/// A look-ahead peak limiter for the master mix (interleaved stereo floats, processed in place).
/// Signal under the ceiling passes untouched, only delayed by the look-ahead; a louder peak is met
/// by a gain that has already ramped down over the look-ahead before the peak arrives, so no sample
/// ever leaves above the ceiling and nothing is squared off into a click. The gain then recovers
/// with an exponential release. Both channels share one gain, so the stereo picture stays put.
/// Allocation-free after construction; meant for the audio thread, one instance per mix.
/// </summary>
public sealed class SoftLimiter
{
    readonly int lookAhead, span;
    readonly float ceiling, release;
    // The samples wait here for the look-ahead (one slot per frame).
    readonly float[] delayL, delayR;
    // The smallest gain needed over the window: a monotonic queue of (frame, gain), gains rising from the front.
    readonly long[] queueFrame;
    readonly float[] queueGain;
    // The last window minima, averaged into the gain.
    readonly float[] minima;
    int pos, queueHead, queueCount, minimaPos;
    long frame;
    double minimaSum;
    float gain = 1f;

    /// <summary>A limiter for <paramref name="sampleRate"/> frames per second that keeps every sample
    /// within ±<paramref name="ceiling"/>, looking <paramref name="lookAheadSeconds"/> ahead and
    /// recovering with a time constant of <paramref name="releaseSeconds"/>.</summary>
    public SoftLimiter(int sampleRate = 48000, float ceiling = 0.89f, float lookAheadSeconds = 0.003f, float releaseSeconds = 0.15f)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        if (!(ceiling > 0f && ceiling <= 1f)) throw new ArgumentOutOfRangeException(nameof(ceiling));
        lookAhead = Math.Max(1, (int)(lookAheadSeconds * sampleRate));
        span = lookAhead + 1;
        this.ceiling = ceiling;
        release = 1f - MathF.Exp(-1f / (MathF.Max(releaseSeconds, 1e-4f) * sampleRate));
        delayL = new float[lookAhead];
        delayR = new float[lookAhead];
        queueFrame = new long[span];
        queueGain = new float[span];
        minima = new float[span];
        Array.Fill(minima, 1f);
        minimaSum = span;
    }

    /// <summary>The samples' delay, in frames.</summary>
    public int LatencyFrames => lookAhead;

    /// <summary>The largest value any output sample can have.</summary>
    public float Ceiling => ceiling;

    /// <summary>The gain applied to the frame that left last (1: no limiting).</summary>
    public float CurrentGain => gain;

    /// <summary>Limits <paramref name="stereo"/> (left, right, left …) in place.</summary>
    public void Process(Span<float> stereo)
    {
        for (int i = 0; i + 1 < stereo.Length; i += 2)
        {
            float l = stereo[i], r = stereo[i + 1];
            // A NaN or infinity from a broken voice must not poison the gain for good.
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;

            // The frame leaving now entered lookAhead frames ago. Every window minimum averaged
            // below covers it, so the average never exceeds the gain that frame needs, and a
            // step in the needed gain becomes a ramp across the look-ahead.
            long n = frame++;
            while (queueCount > 0 && queueGain[(queueHead + queueCount - 1) % span] >= need) queueCount--;
            queueFrame[(queueHead + queueCount) % span] = n;
            queueGain[(queueHead + queueCount) % span] = need;
            queueCount++;
            if (queueFrame[queueHead] <= n - span) { queueHead = (queueHead + 1) % span; queueCount--; }
            float windowMin = queueGain[queueHead];
            minimaSum += windowMin - minima[minimaPos];
            minima[minimaPos] = windowMin;
            minimaPos = minimaPos + 1 == span ? 0 : minimaPos + 1;
            float target = (float)(minimaSum / span);

            gain = target < gain ? target : gain + (target - gain) * release;

            float outL = delayL[pos], outR = delayR[pos];
            delayL[pos] = l;
            delayR[pos] = r;
            pos = pos + 1 == lookAhead ? 0 : pos + 1;
            stereo[i] = Math.Clamp(outL * gain, -ceiling, ceiling);
            stereo[i + 1] = Math.Clamp(outR * gain, -ceiling, ceiling);
        }
    }
}
