/*
 * Keeps a label in step with the player's money. Enabling subscribes to the money event and shows
 * the balance at once; a change then starts a roll in the counter, which Update ticks, repainting
 * only when Tick reports true.
 */
using System.Globalization;
using Bulwark.State;
using Engine.Core;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>The coin counter: shows the balance and, when it changes, rolls from the old figure to the new one.</summary>
public sealed class AssetCoin : Component
{
    public Text? _coinNumTxt;

    private readonly CoinCountAnimator _counter = new();

    public int Shown => _counter.Shown;

    protected override void Awake() => _coinNumTxt ??= MenuFind.Child<Text>(this, "Text_Num") ?? GetComponent<Text>();

    protected override void OnEnable()
    {
        MenuFind.Bus.AddEventListener<int>(EventStringEnum.OnMoneyNumChanged, OnMoneyChanged);
        _counter.Show(ArchiveData.GetInstance().GetPlayerMoney());
        Paint();
    }

    protected override void OnDisable() => MenuFind.Bus.RemoveEventListener<int>(EventStringEnum.OnMoneyNumChanged, OnMoneyChanged);

    protected override void Update()
    {
        if (_counter.Tick())
        {
            Paint();
        }
    }

    /// <summary>
    /// A change during a roll continues from the figure on show: at 140 on the way from 100 to 200,
    /// a new balance of 250 rolls 140 to 250 without a jump.
    /// </summary>
    private void OnMoneyChanged(int old) => _counter.CountFrom(_counter.IsCounting ? _counter.Shown : old, ArchiveData.GetInstance().GetPlayerMoney());

    private void Paint()
    {
        if (_coinNumTxt != null)
        {
            _coinNumTxt.Content = _counter.Shown.ToString(CultureInfo.InvariantCulture);
        }
    }
}
