using Phone.Engine;

namespace Phone.Dev;

/// <summary>
/// The development build's error trigger: F10 (without Left Shift, which with F10 resets the developer
/// chat) adds the array's second number to its first. With fewer than two numbers that is an index
/// error, which the frame logs like any failure while play goes on: a check of the error reporting.
/// </summary>
public class ErrorTest : Component
{
    public static ErrorTest? instance;
    /// <summary>The numbers; one alone makes F10 fail.</summary>
    public int[] errorArray = [0];

    protected override void Awake() => SharedInstance.Claim(ref instance, this, keepAcrossLoads: true);

    protected override void OnDestroy() => SharedInstance.Release(ref instance, this);

    protected override void Update()
    {
        if (instance != this || !GameEventManager.developmentBuild || Input.GetKey(Key.LeftShift) || !Input.GetKeyDown(Key.F10)) return;
        errorArray[0] += errorArray[1];
    }
}
