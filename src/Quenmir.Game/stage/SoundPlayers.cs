using System.Numerics;
using Quenmir.Engine;

namespace Vyr.GeneralCode;

/// <summary>
/// Builds the sound objects that scenes hold: the sound manager with its music player, listener and two
/// players (the first scene), and the sound-effect and voice players a scene keeps of its own (the story and
/// the lobby). Each player is wired while its object is inactive, so it reads its volume from the options,
/// with its sources in place, when the object is activated.
/// </summary>
public static class SoundPlayers
{
    /// <summary>Channels of the manager's player (interface sounds) and of a scene's own player (script sounds).</summary>
    public const int InterfaceChannels = 8;
    public const int SceneChannels = 8;

    /// <summary>
    /// The manager on its own object, kept across scenes. Its children: the listener and the music source side
    /// by side at depth 0 (the music fades move the source along depth relative to the listener, and the
    /// engine's attenuation works on world depth, so both share this parent), the music player, the interface
    /// sound-effect player and a voice player.
    /// </summary>
    public static SoundManager CreateSoundManager(string objectName = "SoundManager")
    {
        var go = new GameObject(objectName, active: false);
        var manager = go.AddComponent<SoundManager>();

        var listener = new GameObject("AudioListener", active: true);
        listener.transform.SetParent(go.transform, worldPositionStays: false);
        listener.AddComponent<AudioListener>();

        var bgmObject = new GameObject("BgmOperator", active: false);
        bgmObject.transform.SetParent(go.transform, worldPositionStays: false);
        var source = bgmObject.AddComponent<AudioSource>();
        source.spatialBlend = 1f;
        source.minDistance = 0f;
        source.maxDistance = BgmOperator.FadeDepth;
        source.loop = true;
        bgmObject.transform.localPosition = new Vector3(0f, 0f, BgmOperator.FadeDepth);
        var bgm = bgmObject.AddComponent<BgmOperator>();
        bgm._audioListenerTransform = listener.transform;
        bgm._bgmSource = source;
        bgmObject.SetActive(true);

        manager._bgmOperator = bgm;
        manager._soundEffectOperator = CreateSoundEffectOperator(go.transform, InterfaceChannels, "SoundEffectOperator");
        manager._voiceOperator = CreateVoiceOperator(go.transform, "VoiceOperator");
        go.SetActive(true);
        return manager;
    }

    /// <summary>A sound-effect player with <paramref name="channels"/> sources of its own under <paramref name="parent"/>.</summary>
    public static SoundEffectOperator CreateSoundEffectOperator(Transform? parent, int channels, string objectName = "SoundEffectOperator")
    {
        var go = new GameObject(objectName, active: false);
        go.transform.SetParent(parent, worldPositionStays: false);
        var player = go.AddComponent<SoundEffectOperator>();
        for (var i = 0; i < channels; i++)
        {
            var channel = new GameObject("SoundEffectChannel" + i);
            channel.transform.SetParent(go.transform, worldPositionStays: false);
            player._soundEffectChannels.Add(channel.AddComponent<AudioSource>());
        }
        go.SetActive(true);
        return player;
    }

    /// <summary>A voice player with its own source under <paramref name="parent"/>.</summary>
    public static VoiceOperator CreateVoiceOperator(Transform? parent, string objectName = "VoiceOperator")
    {
        var go = new GameObject(objectName, active: false);
        go.transform.SetParent(parent, worldPositionStays: false);
        var player = go.AddComponent<VoiceOperator>();
        player._voiceSource = go.AddComponent<AudioSource>();
        go.SetActive(true);
        return player;
    }
}
