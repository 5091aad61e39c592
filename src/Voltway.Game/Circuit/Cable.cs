using Voltway.Engine;

namespace Voltway.Game;

/// <summary>Holder of an electric effect object on a cell's switch mechanism.</summary>
public class Cable : Component
{
    public GameObject gElectricEffect;
}
