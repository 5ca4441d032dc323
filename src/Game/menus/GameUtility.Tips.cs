using Bulwark.App;
using Bulwark.Menus;
using Engine.Core;
using Engine.Logging;
using Engine.UI;

namespace Bulwark.State;

public partial class GameUtility
{
    /// <summary>Opens a notice popup: a message (coin 0), a purchase (the catalogue id) or the video reward (1000).</summary>
    public Tips? CreateDoMoveTips(string content, int coin, Sprite? sprite)
    {
        if (ResourceManager.GetInstance().GetTips() is not { } template)
        {
            Log.Warning($"no notice popup template; \"{content}\" is not shown");
            return null;
        }

        var tips = GameObject.Instantiate(template).GetComponent<Tips>();
        tips?.ShowTips(content, coin, sprite);
        return tips;
    }
}
