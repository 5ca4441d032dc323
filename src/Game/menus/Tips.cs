/*
 * Shows one notice popup and pays out a video reward when it closes. Awake finds the child widgets
 * and wires the close button, OnEnable moves the popup under the UI root, ShowTips fills the
 * widgets, and DestroyTips removes the object. ShowTips and DestroyTips share videoCoin. Awake has
 * to run before ShowTips, since widgets still null are silently skipped and the default coin
 * picture is made there.
 */
using System.Numerics;
using Bulwark.App;
using Bulwark.State;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>
/// The notice popup: a message, or a congratulation with a picture and a count. A popup of the
/// video reward pays its coins when the player closes it, once.
/// </summary>
public sealed class Tips : Component
{
    public const string Congratulations = "CONGRATULATIONS,YOU GOT";

    public Text? stringContent;
    public Text? coinContent;
    public Image? weaponImage;
    public Button? closeBut;
    public Texture2D? defaultSprite;
    public Sprite? defaultCoinSprite;
    /// <summary>
    /// Coins owed on close; zero means that closing pays nothing.
    /// </summary>
    public int videoCoin;

    private bool _closed;

    protected override void Awake()
    {
        stringContent ??= MenuFind.Child<Text>(this, "Text_Content");
        coinContent ??= MenuFind.Child<Text>(this, "Coin_Text");
        weaponImage ??= MenuFind.Child<Image>(this, "Weapon_Image");
        closeBut ??= MenuFind.Child<Button>(this, "Close_Button");
        defaultCoinSprite = GameUtility.ist.TextureToSprite(defaultSprite);
        EventTriggerListener.OnClickAddListener(closeBut, DestroyTips, true);
    }

    protected override void OnEnable()
    {
        // The main controller's help root is preferred, with the object tagged "UIRoot" as
        // fallback. With neither, the popup stays under its present parent with its transform
        // untouched.
        Transform? parent = UIMainController.instance?.uiRootHelp ?? GameObject.FindWithTag("UIRoot")?.Transform;
        if (parent == null)
        {
            return;
        }

        Transform.SetParent(parent, worldPositionStays: false);
        // The last sibling draws over the others, so the notice is not hidden behind them.
        Transform.SetAsLastSibling();
        Transform.LocalScale = Vector3.One;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    /// <summary>Fills the popup by <paramref name="coin"/>: 0 a plain message, 17 and 18 the packs, 1000 the video reward, else a bought weapon.</summary>
    public void ShowTips(string content, int coin, Sprite? sprite)
    {
        (int pay, Sprite? picture, Vector2 size, string text, string count) = coin switch
        {
            0 => (0, defaultCoinSprite, new Vector2(125f, 90f), content, ""),
            17 => (0, sprite, new Vector2(90f, 150f), Congratulations, "x10"),
            18 => (0, sprite, new Vector2(100f, 100f), Congratulations, "x10"),
            1000 => (1000, defaultCoinSprite, new Vector2(125f, 90f), Congratulations, "x1000"),
            _ => (0, sprite, new Vector2(200f, 65f), Congratulations, ""),
        };
        // Overwritten on each call: showing 1000 and then 0 before closing leaves nothing to pay.
        videoCoin = pay;
        if (weaponImage != null)
        {
            weaponImage.Sprite = picture;
            if (weaponImage.RectTransform is { } rt)
            {
                rt.SizeDelta = size;
            }
        }

        if (stringContent != null)
        {
            stringContent.Content = text;
        }

        if (coinContent != null)
        {
            coinContent.Content = count;
        }
    }

    public void DestroyTips()
    {
        if (_closed)
        {
            return;
        }

        // Set before the payment, so a second close returns at the guard above.
        _closed = true;
        GameObject.Destroy(GameObject);
        if (videoCoin > 0)
        {
            // A negative spend adds money: a videoCoin of 1000 becomes UseMoney(-1000).
            ArchiveData.GetInstance().UseMoney(-videoCoin);
        }
    }
}
