using System.Numerics;
using Canopy.Game.Loading;
using Canopy.Game.Progress;
using Canopy.Platform.Core;

namespace Canopy.Game.Frontend;

/// <summary>
/// The bird selection: left and right browse the five birds (wrapping), the camera moves to each
/// bird's viewpoint, and the bird on show is stored at once; Select shows the loading cover and
/// starts the gameplay scene seven seconds later.
/// </summary>
public sealed class CarSelectionScript : Component
{
    public const int Birds = 5;

    public List<SceneObject> Wolf = [];
    public List<SceneObject> WolfDescription = [];
    public int currentBus;
    public int currentMode;
    public SceneObject? Loading;
    public SceneObject? Cam;
    public List<Transform> CamPoints = [];
    public bool ismove;
    public SceneObject? SelectButton;

    protected override void Start()
    {
        ismove = false;
        currentMode = Store.ReadInt(ProgressKeys.Env, ProgressKeys.EnvDefault);
        currentBus = StoredBird();
        Time.TimeScale = 1f;
        ShowBird();
        BusStatus(currentBus);
        if (Cam is not null && currentBus - 1 < CamPoints.Count)
            Cam.Transform.Position = CamPoints[currentBus - 1].Position;
    }

    protected override void Update()
    {
        if (!ismove || Cam is null || currentBus - 1 >= CamPoints.Count)
            return;
        var point = CamPoints[currentBus - 1];
        var cam = Cam.Transform;
        if (Vector3.Distance(cam.Position, point.Position) > 0.01f)
        {
            cam.Position = Vector3.Lerp(cam.Position, point.Position, Math.Clamp(2f * Time.DeltaTime, 0f, 1f));
        }
        else
        {
            ismove = false;
            cam.SetPositionAndRotation(point.Position, point.Rotation);
        }
    }

    public void LeftButtonClicked() => Browse(currentBus == 1 ? Birds : currentBus - 1);

    public void RightButtonClicked() => Browse(currentBus + 1 >= Birds + 1 ? 1 : currentBus + 1);

    private void Browse(int bird)
    {
        currentBus = bird;
        if (Cam is not null && currentBus - 1 < CamPoints.Count)
            Cam.Transform.Position = CamPoints[currentBus - 1].Position;
        ismove = true;
        ShowBird();
        BusStatus(currentBus);
    }

    public void PlayerTextureBtnClicked(int Val)
    {
        if (Val < 1 || Val > Birds)
            return;
        currentBus = Val;
        Store.WriteInt(ProgressKeys.SelectedBus, Val);
    }

    public void EnvSelectionClicked(int val) => Store.WriteInt(ProgressKeys.Env, val);

    public void SelectButtonClicked()
    {
        Store.WriteInt(ProgressKeys.SelectedBus, currentBus);
        Loading?.SetActive(true);
        Invoke(loadAd, 5f);
    }

    public void BackBtnClicked()
    {
        currentBus = StoredBird();
        BusStatus(currentBus);
    }

    public void loadAd() => Invoke(Scene, 2f);

    // Named as the scene binds it; it hides the component's Scene, which this screen never needs.
    public new void Scene() => Engine.LoadScene(SceneNames.GameplayIndex);

    /// <summary>Marks a bird as chosen: the Select button shows and the choice is stored at once.</summary>
    public void BusStatus(int n)
    {
        SelectButton?.SetActive(true);
        Store.WriteInt(ProgressKeys.SelectedBus, n);
    }

    private void ShowBird()
    {
        foreach (var w in Wolf)
            w.SetActive(false);
        foreach (var d in WolfDescription)
            d.SetActive(false);
        if (currentBus - 1 < Wolf.Count)
            Wolf[currentBus - 1].SetActive(true);
        if (currentBus - 1 < WolfDescription.Count)
            WolfDescription[currentBus - 1].SetActive(true);
    }

    /// <summary>The stored bird, or the nearest one when the store holds a number no bird has (a fairy's, or a damaged value).</summary>
    private int StoredBird()
    {
        var stored = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusSelectionDefault);
        if (stored is >= 1 and <= Birds)
            return stored;
        var bird = Math.Clamp(stored, 1, Birds);
        Log.LogWarning($"CarSelectionScript: stored \"SelectedBus\" {stored} is not a bird; showing {bird}");
        return bird;
    }
}
