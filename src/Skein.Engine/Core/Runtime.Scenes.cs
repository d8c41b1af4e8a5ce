/*
 * Declares the asset-load and scene-switch steps with empty bodies.
 */
namespace Skein.Engine;

public sealed partial class Runtime
{
    void CompleteAssetLoads() { }
    void SwitchSceneIfAsked() { }
}
