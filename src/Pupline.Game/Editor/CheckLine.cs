using Pupline.Game.Checks;

namespace Pupline.Game.Editor;

/// <summary>One line of the checks: a finding, and how many more of its kind it stands for.</summary>
public sealed record CheckLine(LevelFinding Finding, int Count)
{
    /// <summary>"OFF THE ROAD  Saw 1: stands off the road, at x 11 z 60"; a camera's views of one prop are one line.</summary>
    public string Text
    {
        get
        {
            string heading = Heading(Finding.Check);
            if (Finding.Check == LevelCheck.CameraClearance && Finding.Subject != Finding.Node)
            {
                return $"{heading}  {PieceName(Finding.Subject)} is in the way of {LastName(Finding.Node)}" + (Count > 1 ? $" ({Count} views)" : string.Empty);
            }

            string what = Finding.Node.Length == 0 ? string.Empty : PieceName(Finding.Node) + ": ";
            return $"{heading}  {what}{Finding.Text}" + (Count > 1 ? $" ({Count - 1} more like it)" : string.Empty);
        }
    }

    /// <summary>The whole of the first finding, for the status line: "'Obstacles/Saw 1/Blade' stands off the road, at x 11 z 60".</summary>
    public string Detail => Finding.Node.Length == 0 ? Finding.Text : $"'{Finding.Node}' {Finding.Text}";

    private static string LastName(string path) => path[(path.LastIndexOf('/') + 1)..];

    private static string PieceName(string path)
    {
        string[] parts = path.Split('/');
        return parts.Length >= 2 ? parts[1] : parts[0];
    }

    private static string Heading(LevelCheck check) => check switch
    {
        LevelCheck.Broken => "BROKEN",
        LevelCheck.OffTheRoad => "OFF THE ROAD",
        LevelCheck.UnreachableFood => "FOOD",
        LevelCheck.PropOnTheRoad => "ON THE ROAD",
        LevelCheck.CameraClearance => "CAMERA",
        LevelCheck.Contrast => "CONTRAST",
        LevelCheck.DogContrast => "DOG CONTRAST",
        LevelCheck.SawSize => "SAW",
        LevelCheck.FacesInOnePlane => "FACES",
        LevelCheck.LightOnTheRoad => "LIGHT",
        _ => check.ToString().ToUpperInvariant(),
    };
}
