namespace Quenmir.Engine;

/// <summary>
/// The system clipboard as the game sees it (copy and paste in text fields). Without a window system behind it
/// the text lives in this process only, which is what tests and headless runs get.
/// </summary>
public static class Clipboard
{
    private static readonly InProcessClipboard inProcess = new();
    private static IClipboardBackend backendField = inProcess;

    /// <summary>The store behind the clipboard; setting null goes back to the in-process one.</summary>
    public static IClipboardBackend backend
    {
        get => backendField;
        set => backendField = value ?? inProcess;
    }

    /// <summary>The clipboard's text ("" when it holds none or the backend fails).</summary>
    public static string text
    {
        get
        {
            try
            {
                return backendField.GetText() ?? "";
            }
            catch (Exception ex)
            {
                EngineLog.Warning($"clipboard read failed: {ex.Message}");
                return "";
            }
        }
        set
        {
            try
            {
                backendField.SetText(value ?? "");
            }
            catch (Exception ex)
            {
                EngineLog.Warning($"clipboard write failed: {ex.Message}");
            }
        }
    }

    /// <summary>Empties the in-process store (a new host starts with an empty clipboard).</summary>
    internal static void Reset() => inProcess.SetText("");

    private sealed class InProcessClipboard : IClipboardBackend
    {
        private string stored = "";

        public string GetText() => stored;

        public void SetText(string value) => stored = value;
    }
}
