using System.Collections;
using Engine.Core;
using Engine.Coroutines;

namespace Bulwark.Level;

/// <summary>Defuse mode's start: the planting scene, then two armed bomb sites and the first wave.</summary>
public sealed partial class GameController
{
    public const string PlantStateName = "BombPlant_1";

    /// <summary>Seconds the planted bomb stays in view after the animation has played through.</summary>
    public const float PlantHoldSeconds = 3f;

    /// <summary>Arms two bomb sites: two random ones, or on the two-floor map the played floor's pair.</summary>
    public void RandomC4BombMap()
    {
        int n = c4BombList.Count;
        var (a, b) = ChooseC4Sites(n, GameRandom.Range(0, n), GameRandom.Range(0, n), isHideFirstMap2, level);
        if (a >= 0 && a < n)
        {
            c4BombList[a]?.SetActive(true);
        }

        if (b >= 0 && b < n)
        {
            c4BombList[b]?.SetActive(true);
        }
    }

    /// <summary>
    /// The two sites armed from draws <paramref name="a"/> and <paramref name="b"/> over
    /// <paramref name="n"/> sites: a second draw equal to the first moves to a neighbour. The
    /// two-floor map ignores the draws: sites 0 and 1 below level 16, 2 and 3 from it.
    /// </summary>
    public static (int A, int B) ChooseC4Sites(int n, int a, int b, bool twoFloorMap, int level)
    {
        if (twoFloorMap)
        {
            return level < SecondFloorLevel ? (0, 1) : (2, 3);
        }

        if (b == a)
        {
            b = a == 0 ? 1 : a == n - 1 ? a - 1 : a + 1;
        }

        return (a, b);
    }

    /// <summary>The planting scene: waits for the animation to play through once, holds it 3 s, then starts wave 1.</summary>
    public IEnumerator PlayC4Animation()
    {
        var plant = c4Ani?.GameObject;
        plant?.SetActive(true);
        while (c4Ani != null && c4Ani.IsAlive && !(c4Ani.NormalizedTime > 1f && c4Ani.CurrentStateName == PlantStateName))
        {
            yield return null;
        }

        yield return new WaitForSeconds(PlantHoldSeconds);
        plant?.SetActive(false);
        SetGameStatu(GameStatu.INGAME);
        PlayChecked(ac_Start);
        hud?.SetShowAlert(2f, "WAVE 1");
        DelayTimeCallBack(1f, SpawnAIteam);
    }
}
