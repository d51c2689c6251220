using Tramo.Engine.Scenes;

namespace Tramo.Game.Driving;

/// <summary>The scene's switchable cameras: shows one at a time; slot 0 is always the "Main Camera".</summary>
public sealed class CameraSwitch : Component
{
    public Entity? mainCamera;
    public Entity[] cameras = Array.Empty<Entity>();
    public int currentCamera;

    protected override void Start()
    {
        mainCamera = Engine.Find(SmoothFollow.MainCameraName);
        cameras[0] = mainCamera!;
    }

    /// <summary>Shows the next camera of the list, wrapping round to the first.</summary>
    public void NextCamera()
    {
        if (currentCamera >= cameras.Length - 1) currentCamera = 0;
        else currentCamera += 1;
        SelectCamera(currentCamera);
    }

    /// <summary>Hides every camera of the list, then shows camera <paramref name="id"/>.</summary>
    public void SelectCamera(int id)
    {
        for (int i = 0; i < cameras.Length; i++) cameras[i].SetActive(false);
        cameras[id].SetActive(true);
    }
}
