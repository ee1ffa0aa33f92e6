/*
 * Stage event states, logged by number: a quit stage gives 4.
 */
namespace Quenmir.Services.Analytics;

public enum StageStatus
{
    Start = 0,
    Win = 1,
    Lose = 2,
    Draw = 3,
    Quit = 4,
}
