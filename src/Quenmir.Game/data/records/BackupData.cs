namespace Vyr.GeneralCode;

/// <summary>The chapter in play: which one the play button starts, whether it was entered, and the choices made in it.</summary>
[Serializable]
public class BackupData
{
    /// <summary>The chapter has not been entered yet (its price, if any, is still to be paid).</summary>
    public const char NotEnteredState = '0';

    /// <summary>The chapter was entered and can be resumed.</summary>
    public const char EnteredState = '1';

    public const string DefaultPlayChapterId = "1";

    /// <summary>Chapter id (a chapter trigger key) that the play button starts.</summary>
    public string? playChapterId = DefaultPlayChapterId;

    /// <summary>'0' not entered, '1' entered; any other value makes the play button do nothing.</summary>
    public char playStateCode = NotEnteredState;

    /// <summary>Ids of the choices made so far in this chapter, each once, so the story can resume after the last one.</summary>
    public List<string> selectChoiceIds = new();
}
