using System.Collections;
using System.Numerics;
using Tramo.Engine.Physics;
using Tramo.Engine.Rendering;
using Tramo.Engine.Scenes;
using Tramo.Engine.Timing;
using Tramo.Game.State;

namespace Tramo.Game.Driving;

/// <summary>
/// The chase camera. At the end of its first frame it takes the car (the entity tagged "Player"),
/// sets the screen resolution from "Resolution" and the main camera's aspect to 16:9, and reloads the
/// race scene once per entry, guarded by "Loaded"; from then on it follows the car from behind and
/// above with smoothed heading and height.
/// </summary>
public sealed class SmoothFollow : Component
{
    public const string PlayerTag = "Player";
    public const string MainCameraName = "Main Camera";
    public const float Aspect16By9 = 1.7777778f;

    public Entity? target;
    public float distance = 10f;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public Vector3 offset;
    public Rigidbody? CarRigidBody;

    protected override void Start() => StartRoutine(Begin());

    private IEnumerator Begin()
    {
        yield return WaitForEndOfFrame.Instance;
        target ??= Entity.Scene!.FindWithTag(PlayerTag);
        CarRigidBody = target?.GetComponent<Rigidbody>();

        var store = Engine.Store;
        int resolution = store.GetInt(StoredKeys.Resolution, 0);
        if (resolution == 0) Engine.Screen.SetResolution(1280, 720, true);
        else if (resolution == 506) Engine.Screen.SetResolution(900, 506, true);
        else if (resolution == 720) Engine.Screen.SetResolution(1280, 720, true);
        else if (resolution == 1080) Engine.Screen.SetResolution(1920, 1080, true);

        var mainCamera = Engine.Find(MainCameraName)?.GetComponent<Camera>();
        if (mainCamera is not null) mainCamera.Aspect = Aspect16By9;

        // Every entry into the scene is followed by exactly one reload of it.
        if (store.GetInt(StoredKeys.Loaded, 0) == 3)
        {
            store.SetInt(StoredKeys.Loaded, 7);
        }
        else
        {
            Engine.Scenes.Load(Engine.Scenes.ActiveName);
            store.SetInt(StoredKeys.Loaded, 3);
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || CarRigidBody is null) return;

        float wantedRotationAngle = target.Transform.Heading;
        var lookPoint = target.Transform.Position + Vector3.Transform(offset, Transform.HeadingRotation(wantedRotationAngle));
        float wantedHeight = lookPoint.Y + height;

        float currentRotationAngle = Transform.Heading;
        float currentHeight = Transform.Position.Y;

        // Standing still the camera keeps its heading; from 40/3 m/s on it follows at the full rate.
        rotationDamping = Mathx.Lerp(0f, 3f, CarRigidBody.Velocity.Length() * 3f / 40f);

        float dt = Time.DeltaTime;
        currentRotationAngle = Mathx.LerpAngle(currentRotationAngle, wantedRotationAngle, rotationDamping * dt);
        currentHeight = Mathx.Lerp(currentHeight, wantedHeight, heightDamping * dt);

        var position = lookPoint - Transform.HeadingDirection(currentRotationAngle) * distance;
        position.Y = currentHeight;
        Transform.Position = position;
        Transform.LookAt(lookPoint, Vector3.UnitY);
    }
}
