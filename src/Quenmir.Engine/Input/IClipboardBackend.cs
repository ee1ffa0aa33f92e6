namespace Quenmir.Engine;

/// <summary>Where <see cref="Clipboard"/> keeps its text: the desktop sets one backed by the window system.</summary>
public interface IClipboardBackend
{
    string GetText();

    void SetText(string text);
}
