/*
 * Checks the small speech bubble on an instance made from its registered template, without a story
 * around it. xUnit creates the class anew for each test case, so every case gets its own host and
 * bubble, and `Dispose` ends that host.
 */
using Quenmir.Engine;
using Quenmir.Engine.Hosting;
using Vyr.GeneralCode.VisualNobel;

namespace Quenmir.Game.Tests.story;

/// <summary>The small speech bubble: its text with line breaks, its picture at native size, shown and hidden.</summary>
public sealed class SdDialogueControllerTests : IDisposable
{
    private readonly HeadlessHost host = new();
    private readonly SdDialogueController bubble;

    public SdDialogueControllerTests()
    {
        // Registering comes first: `Find` looks the template up in the catalogue.
        DialogueTemplates.Register();
        bubble = TemplateCatalog.Find(DialogueTemplates.SdDialogue)!.Instantiate(null).GetComponent<SdDialogueController>()!;
    }

    public void Dispose() => host.Dispose();

    [Theory]
    [InlineData("받은 우편이 없어요.\\내일 다시 와 주세요!", "받은 우편이 없어요.\n내일 다시 와 주세요!")]
    [InlineData("No items yet.", "No items yet.")]
    [InlineData("", "")]
    public void Set_text_turns_each_backslash_into_a_line_break(string text, string shown)
    {
        // The setter returns the bubble itself, which is what lets calls be chained.
        Assert.Same(bubble, bubble.SetText(text));
        Assert.Equal(shown, bubble._dialogTmpText!.text);
    }

    [Fact]
    public void The_character_picture_takes_its_sprites_native_size_and_the_calls_chain()
    {
        var sprite = new Sprite("sd_mina", new Texture2D(120, 90));
        Assert.Same(bubble, bubble.SetCharacterSprite(sprite).SetText("x"));
        Assert.Same(sprite, bubble._sdCharacterImage!.sprite);
        // Width and height must equal the 120 × 90 texture, compared to two decimals.
        Assert.Equal(120f, bubble._sdCharacterImage.rectTransform.sizeDelta.X, 2);
        Assert.Equal(90f, bubble._sdCharacterImage.rectTransform.sizeDelta.Y, 2);
    }

    [Fact]
    public void Set_active_shows_and_hides_the_bubble_and_it_keeps_its_text()
    {
        bubble.SetText("비어 있어요");
        bubble.SetActive(false);
        Assert.False(bubble.gameObject.activeSelf);
        bubble.SetActive(true);
        Assert.True(bubble.gameObject.activeSelf);
        // Hiding only deactivates the object, so the text need not be set again when the bubble
        // returns.
        Assert.Equal("비어 있어요", bubble._dialogTmpText!.text);
    }
}
