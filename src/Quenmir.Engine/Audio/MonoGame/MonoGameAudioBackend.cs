using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Audio;

namespace Quenmir.Engine;

/// <summary>
/// Sound through MonoGame: one stereo <see cref="DynamicSoundEffectInstance"/> fed with our own mix of every
/// voice (<see cref="DeviceMix"/>), limited to full scale and sent as short 16-bit buffers kept a few deep. The
/// engine clock stays authoritative; the device only sounds what the voices hold.
/// </summary>
internal sealed class MonoGameAudioBackend : IAudioBackend
{
    private const int SampleRate = AudioSource.outputSampleRate;
    private const int ChunkFrames = 1024;     // about 21 ms
    private const int QueueDepth = 3;         // about 64 ms of latency

    private readonly DynamicSoundEffectInstance output;
    private readonly DeviceMix mixer = new();
    private readonly float[] mix = new float[ChunkFrames * 2];
    private readonly byte[] pcm = new byte[ChunkFrames * 2 * sizeof(short)];
    private bool disposed;

    private MonoGameAudioBackend(DynamicSoundEffectInstance output)
    {
        this.output = output;
    }

    public string name => "monogame";

    /// <summary>Opens the device; null (with the reason) when there is none or MonoGame's audio cannot start.</summary>
    internal static MonoGameAudioBackend? TryCreate(out string reason)
    {
        try
        {
            var instance = new DynamicSoundEffectInstance(SampleRate, AudioChannels.Stereo);
            reason = "";
            return new MonoGameAudioBackend(instance);
        }
        catch (Exception ex)
        {
            // No device, no native library, or a driver that refuses: all mean "play silently".
            reason = (ex.InnerException ?? ex).Message;
            return null;
        }
    }

    public void Add(AudioVoice voice)
    {
        if (!disposed)
        {
            mixer.Add(voice);
        }
    }

    public bool Update(float unscaledDeltaTime)
    {
        if (disposed)
        {
            return false;
        }
        try
        {
            // Collects the buffers the device has finished (the window's Game does this too; twice is harmless).
            FrameworkDispatcher.Update();
            while (output.PendingBufferCount < QueueDepth)
            {
                RenderChunk();
                output.SubmitBuffer(pcm, 0, pcm.Length);
            }
            if (output.State != SoundState.Playing)
            {
                output.Play();
            }
            return true;
        }
        catch (Exception ex)
        {
            EngineLog.Warning("sound device failed: " + ex.Message);
            Dispose();
            return false;
        }
    }

    public void Reset() => mixer.Clear();

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        mixer.Clear();
        try
        {
            output.Stop();
            output.Dispose();
        }
        catch (Exception)
        {
            // The device is going away anyway.
        }
    }

    private void RenderChunk()
    {
        mixer.Render(mix);
        var master = AudioListener.volume;
        for (var i = 0; i < mix.Length; i++)
        {
            var v = (short)MathF.Round(Math.Clamp(mix[i] * master, -1f, 1f) * short.MaxValue);
            pcm[i * 2] = (byte)v;
            pcm[i * 2 + 1] = (byte)(v >> 8);
        }
    }
}
