/*
 * Shows one selectable picture and its mark. The chooser calls Init with an index, and clicks send
 * that index back to the chooser, which then calls SetChooseImgState on its items so that the old
 * mark goes off as the new one comes on.
 */
using Engine.Core;
using Engine.UI;

namespace Bulwark.Menus;

/// <summary>One picture in the head chooser, marked while it is the one picked.</summary>
public sealed class HeadIconItem : Component
{
    public Image? _headImg;
    public GameObject? _chooseImg;
    public Button? _chooseBtn;
    public int _imageIndex = -1;

    protected override void Awake()
    {
        _headImg ??= MenuFind.Child<Image>(this, "Image_Head");
        _chooseImg ??= MenuFind.Object(this, "Image_Choose");
        _chooseBtn ??= MenuFind.Child<Button>(this, "Button_Choose");
        State.EventTriggerListener.OnClickAddListener(_chooseBtn, OnClickChooseBtn, true);
    }

    public void Init(int index, Sprite headSprite, int selectedIndex)
    {
        if (_headImg != null)
        {
            _headImg.Sprite = headSprite;
        }

        // Has to precede the next call, which compares this index with the selected one.
        _imageIndex = index;
        SetChooseImgState(selectedIndex);
    }

    public void SetChooseImgState(int selectedIndex) => _chooseImg?.SetActive(_imageIndex == selectedIndex);

    public void OnClickChooseBtn() => ChangeHeadPlane.instacne?.OnChooseHeadSprite(_imageIndex);
}
