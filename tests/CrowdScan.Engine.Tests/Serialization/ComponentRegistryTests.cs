/*
 * Checks how the component registry settles clashing names and types. Register answers true or
 * false, so the test reads those answers first and then confirms through TryGetType and NameOf
 * that the refused calls left nothing behind.
 */
using CrowdScan.Engine.Core;
using CrowdScan.Engine.Physics;
using CrowdScan.Engine.Serialization;

namespace CrowdScan.Engine.Tests.Serialization;

public class ComponentRegistryTests
{
    [Fact]
    public void A_name_and_a_type_are_registered_once_and_the_first_registration_wins()
    {
        var registry = new ComponentRegistry();
        EngineComponents.RegisterAll(registry);

        Assert.True(registry.Register<BoxCollider>("BoxCollider"));
        Assert.False(registry.Register<SphereCollider>("BoxCollider"));
        Assert.False(registry.Register<BoxCollider>("Box"));
        // Neither Collider nor string is accepted, even under names that nothing above has
        // claimed.
        Assert.False(registry.Register(typeof(Collider), "Collider"));
        Assert.False(registry.Register(typeof(string), "Text"));

        Assert.True(registry.TryGetType("BoxCollider", out var type));
        Assert.Equal(typeof(BoxCollider), type);
        Assert.Equal("SphereCollider", registry.NameOf(typeof(SphereCollider)));
        Assert.False(registry.TryGetType("Box", out _));
        Assert.Null(registry.NameOf(typeof(Component)));
    }
}
