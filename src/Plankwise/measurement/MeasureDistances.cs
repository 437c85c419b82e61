// Distance measurements: picked points become pairs, each pair a group beside this node with its two markers
// and its distance display; undo from the newest, metric or imperial labels, and the timed replay of stored pairs.
using System.Collections;
using System.Numerics;
using Plankwise.Platform.Engine;
using Plankwise.Platform.Ui;
using Plankwise.SceneObjects;

namespace Plankwise.Measurement;

public sealed class MeasureDistances : Component
{
    public Node? Marker;
    public Vector3 FirstPoint;
    public bool FirstPointSet;
    public Vector3 SecondPoint;
    public bool SecondPointSet;
    public bool OnlyShowDistance;
    public int ActualState;
    public Node? FirstMarker;
    public Node? SecondMarker;
    public Node? MakerGroup;
    public Node? actualMakerGroup;
    public MeasurementOnlineConfig_instant? MeasurementOnlineConfig_instantScript;
    public List<Node> MakerGroupList = new();
    public List<Vector3> FirstPointFromFile = new();
    public List<Vector3> SecondPointFromFile = new();
    public bool feetActiv;
    public unitManager? unitManagerScript;
    public Notification setMarker = new();
    public Notification allMarkerReset = new();

    /// <summary>The inch fraction imperial labels are written in, 0 for decimal inches; follows the unit system.</summary>
    public int inchFraction;

    /// <summary>Shows the newest complete measurement's distance as its label reads; empty without one.</summary>
    public TextLabel? newestDistance;

    private Sequence? _replay;

    /// <summary>Adds a point: the first of a pair opens a new measurement, the second closes it.</summary>
    public void SetPoints(Vector3 point)
    {
        if (MakerGroup is null) return;
        int s = ActualState;
        ActualState = s + 1;
        if (s == 0)
        {
            actualMakerGroup = Scene.Instantiate(MakerGroup, Node.Parent);
            MeasurementOnlineConfig_instantScript = actualMakerGroup.GetComponent<MeasurementOnlineConfig_instant>();
            MakerGroupList.Add(actualMakerGroup);
            FirstPoint = point;
            FirstPointSet = true;
            FirstMarker = NewMarker(FirstPoint, actualMakerGroup);
            SecondPointSet = false;
            SecondPoint = Vector3.Zero;
        }
        else if (s == 1)
        {
            SecondPoint = point;
            SecondPointSet = true;
            SecondMarker = NewMarker(SecondPoint, actualMakerGroup);
            ActualState = 0;
            updateMeasurementOnlineConfig();
            ShowNewest();
            setMarker.Raise();
        }
    }

    public void updateMeasurementOnlineConfig() =>
        MeasurementOnlineConfig_instantScript?.setPosition(FirstPoint, SecondPoint, FirstMarker, SecondMarker);

    /// <summary>Removes the newest measurement, an open pair included.</summary>
    public void undo()
    {
        Scene.Log.Info("measurement undo");
        int n = MakerGroupList.Count;
        Scene.Log.Info("MakerGroupListCount: " + n);
        if (n > 0)
        {
            Scene.Destroy(MakerGroupList[n - 1]);
            MakerGroupList.RemoveAt(n - 1);
            if (MakerGroupList.Count == 0) allMarkerReset.Raise();
        }
        else
        {
            allMarkerReset.Raise();
        }
        ActualState = 0;
        ShowNewest();
    }

    public void undoAll()
    {
        int n = MakerGroupList.Count;
        for (int i = 0; i < n; i++) undo();
    }

    public void ResetPoints()
    {
        FirstPoint = SecondPoint = Vector3.Zero;
        FirstPointSet = SecondPointSet = false;
    }

    /// <summary>Listens to the unit system's change notification.</summary>
    public void changeUnitSystem()
    {
        feetActiv = unitManagerScript?.unitID == 1;
        inchFraction = unitManagerScript?.Fraction ?? 0;
        changeMeasurementSystem();
    }

    public void changeMeasurementSystem()
    {
        foreach (var group in MakerGroupList)
            group.GetComponent<MeasurementOnlineConfig_instant>()?.changeMeasurementSys(feetActiv);
        ShowNewest();
    }

    /// <summary>Starts the replay; one still running stops, since two would interleave their points.</summary>
    public void startLoadingSavedMarkerPoints()
    {
        _replay?.Stop();
        _replay = StartSequence(loadSavedMarker());
    }

    /// <summary>
    /// Replays the stored pairs, each first point one frame end before its second. An open pair would shift every
    /// stored pair by one point, so it is undone first; of lists of unequal length the shorter one counts.
    /// </summary>
    public IEnumerator loadSavedMarker()
    {
        yield return Wait.Seconds(1);
        if (ActualState == 1) undo();
        int pairs = System.Math.Min(FirstPointFromFile.Count, SecondPointFromFile.Count);
        for (int i = 0; i < pairs; i++)
        {
            SetPoints(FirstPointFromFile[i]);
            yield return Wait.EndOfFrame;
            SetPoints(SecondPointFromFile[i]);
        }
    }

    /// <summary>The single-pair variant: markers at the scene's top level for the pair already stored, no group, no display.</summary>
    public void SetPoints()
    {
        int s = ActualState;
        ActualState = s + 1;
        if (s == 0)
        {
            DestroyMarker(FirstMarker);
            DestroyMarker(SecondMarker);
            FirstPointSet = true;
            FirstMarker = NewMarker(FirstPoint, null);
            SecondPointSet = false;
            SecondPoint = Vector3.Zero;
        }
        else if (s == 1)
        {
            SecondPointSet = true;
            SecondMarker = NewMarker(SecondPoint, null);
            ActualState = 0;
        }
    }

    private void ShowNewest()
    {
        if (newestDistance is null) return;
        var newest = MakerGroupList.Select(g => g.GetComponent<MeasurementOnlineConfig_instant>()).LastOrDefault(d => d is { Shown: true });
        newestDistance.text = newest?.lbl_XYZ1?.Text ?? "";
    }

    private Node? NewMarker(Vector3 at, Node? parent)
    {
        if (Marker is null) return null;
        var marker = Scene.Instantiate(Marker, parent);
        marker.Transform.Position = at;
        return marker;
    }

    private void DestroyMarker(Node? marker)
    {
        if (marker is { IsAlive: true }) Scene.Destroy(marker);
    }
}
