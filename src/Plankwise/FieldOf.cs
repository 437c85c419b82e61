// A field of an owner, read and written through a reference: how the tables that describe a component's
// parallel fields once (the project record's lists, the material groups) reach each field.
namespace Plankwise;

public delegate ref T FieldOf<in TOwner, T>(TOwner owner);
