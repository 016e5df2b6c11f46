using Phone.Engine;

namespace Phone.Game.Services;

/// <summary>
/// Where the player leans the picture: on phones the tilt of the device (followed smoothly), elsewhere the
/// mouse's place on the screen. The parallax layers and the masked image effects read it the same way.
/// </summary>
public struct PointerTilt
{
    public const float FollowRate = 3f;

    /// <summary>The raw lean: across (0..1) and, on phones, the forward tilt.</summary>
    public float distantX, gyroY;
    /// <summary>The followed lean: up and down (0..1), across (0..1).</summary>
    public float distantY, strengthX;

    /// <summary>One frame of following the device or the mouse.</summary>
    public void Update(float deltaTime)
    {
        if (MediaManager.mobilePlatform)
        {
            var tilt = Input.acceleration;
            gyroY = -Math.Clamp(tilt.Z, -1f, 0f);
            distantX = (Math.Clamp(tilt.X, -0.3f, 0.3f) + 0.3f) / 0.6f;
            float t = deltaTime * FollowRate;
            distantY = Mathf.Lerp(distantY, gyroY, t);
            strengthX = Mathf.Lerp(strengthX, distantX, t);
            return;
        }
        var view = ViewSpace.ViewPoint(Input.mousePosition);
        distantX = Math.Clamp(view.X, 0.3f, 0.7f);
        distantY = Math.Clamp(view.Y, 0f, 1f);
        strengthX = (distantX - 0.3f) / 0.4f;
    }
}
