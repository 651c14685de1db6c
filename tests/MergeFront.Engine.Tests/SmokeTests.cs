namespace MergeFront.Engine.Tests;
public class SmokeTests { [Fact] public void Placeholder() => Assert.True(true); }
