using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode;

/// <summary>One row of the replay list: the chapter, its button's three images, whether it was cleared, and the click.</summary>
public class StoryElementData : InfiniteScrollData
{
    public string chapterId;
    public Sprite? normalSprite;
    public Sprite? pressedSprite;
    public Sprite? disabledSprite;
    public bool isCleared;
    public Action<string>? onClick;

    public StoryElementData(string chapterId, Sprite? normalSprite, Sprite? pressedSprite, Sprite? disabledSprite, bool isCleared, Action<string>? onClick)
    {
        this.chapterId = chapterId;
        this.normalSprite = normalSprite;
        this.pressedSprite = pressedSprite;
        this.disabledSprite = disabledSprite;
        this.isCleared = isCleared;
        this.onClick = onClick;
    }
}
