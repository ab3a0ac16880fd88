/*
 * Keeps a one-based fairy number in step with the store and a camera. Start reads the number,
 * saves it back in range and places the camera at once. The arrow buttons go through Browse, which
 * saves the new number and raises ismove; Update then moves the camera a little each frame until
 * it arrives and lowers the flag. So browsing alone already changes the stored choice, before any
 * select button is pressed.
 */
using System.Numerics;
using Canopy.Game.Progress;
using Canopy.Platform.Core;
using Canopy.Platform.Services;
using Canopy.Platform.UI;

namespace Canopy.Game.Frontend;

/// <summary>
/// The fairy selection: four fairies, browsed with wrapping left and right while the camera
/// glides (position and turn) to each one's viewpoint; the fairy on show is the character number
/// stored for play, the same key the bird selection writes.
/// </summary>
public sealed class FairySelection : Component
{
    public const int Fairies = 4;

    public List<TextLabel> cashText = [];
    /// <summary>
    /// Counts from 1, so its viewpoint is CamPoints[currentBus - 1]; the methods here keep it
    /// within 1..4.
    /// </summary>
    public int currentBus;
    public SceneObject? Cam;
    public List<Transform> CamPoints = [];
    public bool ismove;
    public SceneObject? SelectBTN;

    protected override void Start()
    {
        var cash = " " + Store.ReadInt(ProgressKeys.UserCash, ProgressKeys.UserCashDefault).ToString(System.Globalization.CultureInfo.InvariantCulture);
        foreach (var label in cashText)
            label.Text = cash;
        ismove = false;
        currentBus = StoredFairy();
        Time.TimeScale = 1f;
        BusStatus(currentBus);
        if (Cam is not null && currentBus - 1 < CamPoints.Count)
            Cam.Transform.SetPositionAndRotation(CamPoints[currentBus - 1].Position, CamPoints[currentBus - 1].Rotation);
    }

    protected override void Update()
    {
        if (!ismove || Cam is null || currentBus - 1 >= CamPoints.Count)
            return;
        var point = CamPoints[currentBus - 1];
        var cam = Cam.Transform;
        if (Vector3.Distance(cam.Position, point.Position) > 0.01f)
        {
            // A share of the remaining way, so the glide slows as it nears: a 0.02 s frame covers
            // 4%, and one of 0.5 s or longer lands on the point without overshooting.
            var t = Math.Clamp(2f * Time.DeltaTime, 0f, 1f);
            cam.SetPositionAndRotation(Vector3.Lerp(cam.Position, point.Position, t), Quaternion.Slerp(cam.Rotation, point.Rotation, t));
        }
        else
        {
            ismove = false;
        }
    }

    public void LeftButtonClicked() => Browse(currentBus == 1 ? Fairies : currentBus - 1);

    /// <summary>
    /// From 4, 4 + 1 reaches 5 and wraps to 1.
    /// </summary>
    public void RightButtonClicked() => Browse(currentBus + 1 >= Fairies + 1 ? 1 : currentBus + 1);

    private void Browse(int fairy)
    {
        currentBus = fairy;
        ismove = true;
        BusStatus(currentBus);
    }

    public void PlayerTextureBtnClicked(int Val)
    {
        if (Val < 1 || Val > Fairies)
            return;
        // Leaves ismove alone, so this choice starts no glide by itself.
        currentBus = Val;
        Store.WriteInt(ProgressKeys.SelectedBus, Val);
    }

    public void SelectButtonClicked()
    {
        Store.WriteInt(ProgressKeys.SelectedBus, currentBus);
        Services.Analytics.Progression(ProgressionStatus.Start, "Screen 3 Level Selection Start");
    }

    public void BackBtnClicked()
    {
        currentBus = StoredFairy();
        BusStatus(currentBus);
    }

    public void BusStatus(int n)
    {
        SelectBTN?.SetActive(true);
        Store.WriteInt(ProgressKeys.SelectedBus, n);
    }

    /// <summary>The stored number within 1..4: after bird 5 was chosen there is no fifth fairy to show.</summary>
    private int StoredFairy()
    {
        var stored = Store.ReadInt(ProgressKeys.SelectedBus, ProgressKeys.SelectedBusSelectionDefault);
        if (stored is >= 1 and <= Fairies)
            return stored;
        // Takes the nearest end: 5 becomes 4, and 0 becomes 1.
        var fairy = Math.Clamp(stored, 1, Fairies);
        Log.LogWarning($"FairySelection: stored \"SelectedBus\" {stored} is not a fairy; showing {fairy}");
        return fairy;
    }
}
