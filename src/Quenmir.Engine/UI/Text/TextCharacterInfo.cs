using System.Numerics;

namespace Quenmir.Engine.UI;

/// <summary>
/// One character of a label after layout (tags are not characters): the character, where it came from in the
/// text, whether it is drawn (white space, line breaks and characters cut off by overflow are not), its line,
/// its quad in the label's units (y up), its pen position and advance on its baseline, and the colour it is drawn with (alpha included).
/// </summary>
public readonly record struct TextCharacterInfo(
    char character,
    int codepoint,
    int index,
    bool isVisible,
    int lineNumber,
    Vector2 bottomLeft,
    Vector2 topRight,
    float origin,
    float advance,
    float baseline,
    Color color)
{
    public float alpha => color.a;
}
