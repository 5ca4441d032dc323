using Engine.Core;

namespace Bulwark.Content.Ads;

/// <summary>
/// Draws the adverts' pictures ahead of need, one per frame from start-up, and makes the advert
/// screen, so the first advert of a level does not stall a frame for the tenth of a second a
/// picture takes to draw. It removes itself when done.
/// </summary>
public sealed class AdCreativeWarmUp : Component
{
    private int _next = -1;

    protected override void Update()
    {
        if (_next < 0)
        {
            Platform.AdScreen.Ensure();
        }
        else if (_next < AdCreatives.Count)
        {
            AdCreatives.At(_next);
        }
        else
        {
            GameObject.Destroy(this);
        }

        _next++;
    }
}
