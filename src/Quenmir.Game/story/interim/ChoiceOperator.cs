using System.Numerics;
using Quenmir.Engine;
using Quenmir.Engine.UI;

namespace Vyr.GeneralCode.VisualNobel;

/// <summary>
/// The option buttons until the priced choice block arrives: one pill per option row, stacked in the middle of the
/// screen. A click hands (choice id, option index, jump id) to the registered callback on the next frame; nothing
/// is charged or recorded yet. <see cref="ExitAll"/> hides the buttons and completes its handle on the next frame.
/// </summary>
public class ChoiceOperator : MonoBase
{
    private readonly List<(Button button, ScriptRow row, int index)> shown = new();
    private readonly CompletionHandle exitHandle = new();
    private Action<string, int, string>? onClickChoiceButton;
    private bool clicked;

    public int shownCount => shown.Count;

    public void RegisterOnClickChoiceButton(Action<string, int, string>? callback) => onClickChoiceButton = callback;

    public void Run(ScriptRow row, int optionIndex)
    {
        if (optionIndex == 0)
        {
            Clear();
            clicked = false;
        }
        var caption = StringUtility.ConvertLineBreaks(row.Cell(ScriptRow.TextCell));
        var button = UiKit.PillButton("Choice" + optionIndex, transform, caption, primary: optionIndex == 0, fontSize: UiPalette.BodySize);
        UiKit.Place(button, new Vector2(0.5f, 0.5f), new Vector2(0f, 260f - optionIndex * 190f), new Vector2(900f, 150f));
        var index = optionIndex;
        button.onClick.AddListener(() => Click(index));
        shown.Add((button, row, optionIndex));
    }

    /// <summary>The click on option <paramref name="optionIndex"/>; later clicks of the same block are ignored.</summary>
    public void Click(int optionIndex)
    {
        var option = shown.Find(s => s.index == optionIndex);
        if (clicked || option.row is null)
        {
            return;
        }
        clicked = true;
        var callback = onClickChoiceButton;
        RoutineUtility.InvokeDelayed(this, () => callback?.Invoke(option.row.id, optionIndex, option.row.jumpId), 0f);
    }

    public CompletionHandle ExitAll()
    {
        Clear();
        RoutineUtility.InvokeDelayed(this, exitHandle.Complete, 0f);
        return exitHandle;
    }

    private void Clear()
    {
        foreach (var (button, _, _) in shown)
        {
            Object.Destroy(button.gameObject);
        }
        shown.Clear();
    }
}
