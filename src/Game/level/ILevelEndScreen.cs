namespace Bulwark.Level;

/// <summary>The end screen as the level controller fills it; carried by the "rt_Finish" panel.</summary>
public interface ILevelEndScreen
{
    /// <summary>The result and the seconds the play lasted.</summary>
    void SetGameEndValue(bool isSuccess, int gameTime);

    /// <summary>The coins of the play; <paramref name="isDouble"/> once a video has doubled them.</summary>
    void SetReward(int rw, bool isDouble);
}
