using Phone.Engine;
using Phone.Engine.UI;

namespace Phone.Game.Services;

/// <summary>Caps the preferred height of its layout element at <see cref="myHeightLimit"/> once, when it starts taller.</summary>
public class LimitPreferLayout : Component
{
    public float myHeightLimit;

    protected override void Start()
    {
        if (rect.rect.height > myHeightLimit) node.GetOrAddComponent<LayoutElement>().preferredHeight = myHeightLimit;
    }
}
