/*
 * Quest event states, logged as these numbers, not as names.
 */
namespace Quenmir.Services.Analytics;

public enum QuestStatus
{
    Start = 0,
    Clear = 1,
}
