namespace Quenmir.Engine.UI;

/// <summary>
/// What an object would like to measure, for the layout groups and fitters. A negative value means "no opinion";
/// among several elements on one object the highest <see cref="layoutPriority"/> that has an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float minWidth { get; }

    float preferredWidth { get; }

    float flexibleWidth { get; }

    float minHeight { get; }

    float preferredHeight { get; }

    float flexibleHeight { get; }

    int layoutPriority { get; }
}
