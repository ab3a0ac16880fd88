using Canopy.Platform.Core;
using Canopy.Platform.Rendering;

namespace Canopy.Game.Presentation;

// The scenes bind to this class by its lowercase name.
#pragma warning disable CS8981

/// <summary>Steps through a chain of cameras: each switch shows the next and hides the one before.</summary>
public sealed class cameraswitch : Component
{
    public List<SceneObject> cameras = [];

    public void cameraSwitch(int cam)
    {
        switch (cam)
        {
            case 0:
                cameras[0].SetActive(true);
                GetComponent<Camera>()!.Enabled = false;
                break;
            case 1:
            case 2:
            case 3:
                cameras[cam].SetActive(true);
                cameras[cam - 1].SetActive(false);
                break;
        }
    }
}
