/// <summary>An empty component that older scenes carry beside the legacy ad controller.</summary>
public class AdsManager : Component
{
}
