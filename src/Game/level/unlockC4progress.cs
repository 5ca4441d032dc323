using Bulwark.State;
using Engine.Core;
using Engine.Prefs;
using Engine.UI;

namespace Bulwark.Level;

/// <summary>
/// The defuse bar: it fills at <see cref="speed"/> points a second while shown and restarts from
/// 0 each time it is shown again, so a defuse needs 100 / speed seconds without leaving the site.
/// </summary>
public sealed class unlockC4progress : Component
{
    public const string ResetKey = "ResetUnlockProgress";
    public const string ClearKey = "ClearUnlockProgress";

    public float speed = 20f;

    public Image? m_Image;

    public int targetProcess = 100;

    public float currentAmout;

    protected override void OnEnable() => PlayerPrefs.SetInt(ResetKey, 1);

    protected override void OnDisable() => PlayerPrefs.SetInt(ClearKey, 0);

    protected override void Update()
    {
        if (PlayerPrefs.GetInt(ResetKey, 1) == 1)
        {
            currentAmout = 0f;
            PlayerPrefs.SetInt(ResetKey, 0);
        }

        if (currentAmout >= targetProcess)
        {
            return;
        }

        currentAmout += Time.deltaTime * speed;
        if (currentAmout > targetProcess)
        {
            currentAmout = targetProcess;
            if (GameController.instance is { IsAlive: true })
            {
                GameController.bombNum--;
            }

            if (GameManager.Instance != null)
            {
                GameManager.Instance.defuseNum++;
            }

            EventDispatcher.GetInstance().GetEventManagerInstance.TriggerEvent(EventStringEnum.OnPlayerEnterC4Area);
            GameObject.SetActive(false);
        }

        if (m_Image != null)
        {
            m_Image.FillAmount = currentAmout / 100f;
        }
    }
}
