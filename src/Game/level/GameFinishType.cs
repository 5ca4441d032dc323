/*
 * Says how a play ended; an unset GameRecords.FinishType reads Completed.
 */
namespace Bulwark.Level;

public enum GameFinishType
{
    Completed = 0,
    Failed = 1,
    TimeUp = 2,
}
