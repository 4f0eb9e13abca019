namespace Tiltwheel.Game.Platform;

/// <summary>The platform handler of a platform this game does not run on: a request only becomes the pending one (with its callback); nothing is carried out.</summary>
public sealed class WINRTInterfaceHandler : ExternalInterfaceHandler
{
    public override int SendRequest(eEXTERNAL_REQ_TYPE eRequestType, string strData, ReceivedCallBack? callback)
    {
        OnCallBack = callback;
        mePrevRequestedType = eRequestType;
        mPrevRequestedData = strData ?? "";
        return 1;
    }
}
