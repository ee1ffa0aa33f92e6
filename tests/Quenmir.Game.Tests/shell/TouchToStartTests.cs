/*
 * Signs in as a guest on the sign-in scene and samples the touch prompt's alpha while the host's
 * clock runs, to show that it goes on pulsing and that its sequences end once the lobby has
 * replaced the scene.
 */
using Quenmir.Engine;
using Quenmir.TestKit;
using Vyr.GeneralCode;

namespace Quenmir.Game.Tests.shell;

public sealed class TouchToStartTests
{
    [Fact]
    public void The_prompt_fades_in_after_a_second_keeps_pulsing_and_stops_with_the_scene()
    {
        using var bed = new SignInSceneBed(SystemLanguage.English);
        bed.EnterSignIn();
        bed.SignInAsGuest();
        var scene = bed.scene;
        var prompt = scene._touchToStartForgroundImage!;
        var backdrop = scene._touchToStartBackgroundImage!;
        Assert.True(prompt.gameObject.activeSelf);
        Assert.Equal(2, scene.fadeSequences.Count);
        Assert.Equal("Touch to start", scene._touchToStartTmpText!.text);

        // Sample the prompt over several of its 2 s fades: it goes up and down again and again.
        var samples = new List<float>();
        for (var i = 0; i < 40; i++)
        {
            bed.host.RunFor(0.25);
            samples.Add(prompt.color.a);
        }
        Assert.Equal(1f, backdrop.color.a, 3);
        // Two neighbouring steps of opposite sign have a negative product, so each count is one
        // reversal: 0.2, 0.5, 0.3 gives 0.3 * -0.2. Equal samples give zero and are not counted.
        var turns = 0;
        for (var i = 2; i < samples.Count; i++)
        {
            if ((samples[i] - samples[i - 1]) * (samples[i - 1] - samples[i - 2]) < 0)
            {
                turns++;
            }
        }
        Assert.True(turns >= 3, "the prompt did not keep pulsing: " + string.Join(", ", samples));

        // Copied before the scene change: Assert.All passes on an empty list, so a list cleared
        // with its scene would prove nothing.
        var sequences = scene.fadeSequences.ToList();
        bed.scenes.LoadSceneSmoothly(SceneManager.LobbySceneName);
        bed.host.StepUntil(() => bed.activeScene == SceneManager.LobbySceneName, "the lobby");
        Assert.All(sequences, s => Assert.False(s.isActive));
    }
}
