using Quenmir.Engine;

namespace Quenmir.Desktop.Sample;

/// <summary>Escape asks the application to quit, which shows keys reach the game and the window obeys its quit.</summary>
public sealed class SampleQuitKey : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape))
        {
            Application.Quit();
        }
    }
}
