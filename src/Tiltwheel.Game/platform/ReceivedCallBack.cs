namespace Tiltwheel.Game.Platform;

/// <summary>
/// A reply from the native side: the request's type, the text sent with the request, and the
/// reply text the router chose (see <see cref="ExternalInterfaceHandler.Receiver"/>).
/// </summary>
public delegate void ReceivedCallBack(eEXTERNAL_REQ_TYPE reqType, string requestedId, string receivedStatus);
