namespace Airlock.Game;

/// <summary>Turns the home camera rig or the character when the player drags.</summary>
public sealed partial class RotateCameraHome : MonoBehaviour
{
    public Transform? camH;
    public Transform? mainPlayer;
    public int fingerId = -1;
    public bool isRotate;
    public bool isRotatePlayer;
    public float rotateByX;
    public float rotateByY;
    public int layerMask = 256;
    public Ray ray;
    public EventSystem? eventSystem;
}
