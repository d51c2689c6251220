using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Scenes;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

public enum RotationAxes
{
    MouseXAndY = 0,
    MouseX = 1,
    MouseY = 2,
}

/// <summary>Turns its entity with the pointer's motion: yaw from "Mouse X", pitch from "Mouse Y" within ±60°.</summary>
public sealed class MouseLook : Component
{
    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumY = -60f;
    public float maximumY = 60f;

    private float rotationY;

    /// <summary>The accumulated pitch, degrees, up positive.</summary>
    public float Pitch => rotationY;

    protected override void Start()
    {
        var body = Entity.GetComponent<Rigidbody>();
        if (body is not null) body.FreezeRotation = true;
    }

    protected override void Update()
    {
        var input = Engine.Input;
        switch (axes)
        {
            case RotationAxes.MouseXAndY:
                {
                    float rotationX = LocalYaw() + input.GetAxis("Mouse X") * sensitivityX;
                    rotationY = Mathx.Clamp(rotationY + input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                    SetLocalAngles(rotationY, rotationX);
                    break;
                }
            case RotationAxes.MouseX:
                // About the entity's own up axis.
                Transform.LocalRotation = Quaternion.Concatenate(Transform.HeadingRotation(input.GetAxis("Mouse X") * sensitivityX), Transform.LocalRotation);
                break;
            default:
                rotationY = Mathx.Clamp(rotationY + input.GetAxis("Mouse Y") * sensitivityY, minimumY, maximumY);
                SetLocalAngles(rotationY, LocalYaw());
                break;
        }
    }

    /// <summary>The local heading (clockwise from above) of the entity's forward.</summary>
    private float LocalYaw() => Transform.HeadingOf(Vector3.Transform(-Vector3.UnitZ, Transform.LocalRotation));

    /// <summary>Pitch (up positive) first, then yaw (clockwise from above), no roll.</summary>
    private void SetLocalAngles(float pitch, float yaw)
    {
        var pitchRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, pitch * (MathF.PI / 180f));
        Transform.LocalRotation = Quaternion.Concatenate(pitchRotation, Transform.HeadingRotation(yaw));
    }
}
