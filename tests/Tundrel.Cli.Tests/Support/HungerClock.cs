using Tundrel.Engine.UI;

namespace Tundrel.Cli.Tests.Support;

/// <summary>Takes a point of hunger off the label every <see cref="Every"/> frames, as the game's clock would.</summary>
public sealed class HungerClock : Tundrel.Engine.Core.Component
{
    private int frames;

    public UILabel? Label { get; set; }

    /// <summary>Frames between two points off; 1 takes one every frame.</summary>
    public int Every { get; set; } = 1;

    protected override void Update()
    {
        if (Label is not null && ++frames % Every == 0 && int.TryParse(Label.Text.TrimEnd('%'), out var value))
        {
            Label.Text = $"{value - 1}%";
        }
    }
}
