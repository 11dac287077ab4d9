using System.Numerics;
using System.Text.Json;
using Pupline.Engine.Cameras;
using Pupline.Engine.Core;
using Pupline.Game.Dog;

namespace Pupline.Game.Tests.Soak;

/// <summary>
/// What must hold after every frame, whatever the player does: the dog's chain runs from the head pivot
/// to the back pivot, nothing of the dog or the cameras is at NaN, money never drops below 0, prefs.json
/// parses as a flat object of integers and nothing was logged as an error.
/// </summary>
public sealed class SoakInvariants
{
    private readonly string prefsFile;
    private Player? player;
    private Node? headPivot;
    private Node? backPivot;
    private List<VirtualCamera> cameras = new();

    public SoakInvariants(string prefsFile)
    {
        this.prefsFile = prefsFile;
    }

    /// <summary>The first broken rule, or null when all hold.</summary>
    public string? Check(GameEngine engine)
    {
        if (engine.Log.Errors.Count > 0)
        {
            return "an error was logged: " + engine.Log.Errors[0];
        }

        int money = engine.Prefs.GetInt("Money", 0);
        if (money < 0)
        {
            return $"money is {money}";
        }

        return CheckDog(engine) ?? CheckCameras(engine) ?? CheckPrefsFile();
    }

    private string? CheckDog(GameEngine engine)
    {
        if (player is not { IsDestroyed: false })
        {
            player = engine.FindComponent<Player>(includeInactive: true);
            headPivot = player?.Node.FindChild("Head Pivot");
            backPivot = player?.Node.FindChild("Back Pivot");
            cameras = engine.FindComponents<VirtualCamera>(includeInactive: true);
        }

        // the chain is built in the dog's first frame; before that it is empty
        var chain = player?.BodyParts;
        if (chain is not { Count: > 0 })
        {
            return null;
        }

        if (chain.Count < 2 || chain[0] != headPivot || chain[^1] != backPivot)
        {
            return $"the chain of {chain.Count} runs from '{chain[0].Name}' to '{chain[^1].Name}'";
        }

        for (int i = 0; i < chain.Count; i++)
        {
            if (!IsFinite(chain[i].Position))
            {
                return $"chain entry {i} ('{chain[i].Name}') is at {chain[i].Position}";
            }
        }

        return null;
    }

    private string? CheckCameras(GameEngine engine)
    {
        foreach (var camera in cameras)
        {
            if (!camera.IsDestroyed && !IsFinite(camera.Node.Position))
            {
                return $"camera '{camera.Node.Path}' is at {camera.Node.Position}";
            }
        }

        var view = engine.Cameras.LiveView;
        return IsFinite(view.Position) && float.IsFinite(view.FieldOfView) ? null : $"the live view is at {view.Position}";
    }

    private string? CheckPrefsFile()
    {
        if (!File.Exists(prefsFile))
        {
            return null;
        }

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(prefsFile));
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"prefs.json holds a {document.RootElement.ValueKind}, not an object";
            }

            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out _))
                {
                    return $"prefs.json key '{entry.Name}' holds {entry.Value.GetRawText()}";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return "prefs.json does not parse: " + e.Message;
        }
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
