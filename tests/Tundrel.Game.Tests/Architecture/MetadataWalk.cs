using System.Reflection.Metadata;
using System.Reflection.PortableExecutable;

namespace Tundrel.Game.Tests.Architecture;

/// <summary>
/// Walks everything a type definition of a built assembly names, for the readers that ask what
/// the game's code uses (its layer ties, its banned symbols): base type, interfaces, attributes,
/// generic parameters and their constraints, fields, properties, events, explicit
/// implementations and methods, down to each method body's locals, catch types and IL tokens.
/// What each part names is handed to the reader's own hooks.
/// </summary>
public abstract class MetadataWalk<TType>
{
    private readonly MetadataReader metadata;
    private readonly PEReader image;

    protected MetadataWalk(MetadataReader metadata, PEReader image)
    {
        this.metadata = metadata;
        this.image = image;
    }

    /// <summary>The reader's decoder of signatures (the reader itself).</summary>
    protected abstract ISignatureTypeProvider<TType, object?> Types { get; }

    /// <summary>A type, member or method named by a part.</summary>
    protected abstract void Entity(EntityHandle handle);

    /// <summary>A metadata token of a method body's IL.</summary>
    protected abstract void Token(int token);

    /// <summary>A method of the type walked; the reader calls <see cref="MethodParts"/> for its parts.</summary>
    protected abstract void Method(TypeDefinitionHandle type, MethodDefinition method);

    /// <summary>A custom attribute on a part (its constructor and the types its value names).</summary>
    protected abstract void Attribute(CustomAttributeHandle handle);

    protected void TypeParts(TypeDefinitionHandle handle)
    {
        var type = metadata.GetTypeDefinition(handle);
        Entity(type.BaseType);
        foreach (var i in type.GetInterfaceImplementations())
        {
            var implementation = metadata.GetInterfaceImplementation(i);
            Entity(implementation.Interface);
            Attributes(implementation.GetCustomAttributes());
        }

        Attributes(type.GetCustomAttributes());
        GenericParameters(type.GetGenericParameters());
        foreach (var f in type.GetFields())
        {
            var field = metadata.GetFieldDefinition(f);
            field.DecodeSignature(Types, null);
            Attributes(field.GetCustomAttributes());
        }

        foreach (var p in type.GetProperties())
        {
            var property = metadata.GetPropertyDefinition(p);
            property.DecodeSignature(Types, null);
            Attributes(property.GetCustomAttributes());
        }

        foreach (var e in type.GetEvents())
        {
            var definition = metadata.GetEventDefinition(e);
            Entity(definition.Type);
            Attributes(definition.GetCustomAttributes());
        }

        foreach (var i in type.GetMethodImplementations())
        {
            var implementation = metadata.GetMethodImplementation(i);
            Entity(implementation.MethodDeclaration);
            Attributes(implementation.GetCustomAttributes());
        }

        foreach (var m in type.GetMethods())
        {
            Method(handle, metadata.GetMethodDefinition(m));
        }
    }

    /// <summary>A method's signature, attributes, generic parameters, parameters and body.</summary>
    protected void MethodParts(MethodDefinition method)
    {
        method.DecodeSignature(Types, null);
        Attributes(method.GetCustomAttributes());
        GenericParameters(method.GetGenericParameters());
        foreach (var p in method.GetParameters())
        {
            Attributes(metadata.GetParameter(p).GetCustomAttributes());
        }

        if (method.RelativeVirtualAddress == 0)
        {
            return;
        }

        var body = image.GetMethodBody(method.RelativeVirtualAddress);
        if (!body.LocalSignature.IsNil)
        {
            metadata.GetStandaloneSignature(body.LocalSignature).DecodeLocalSignature(Types, null);
        }

        foreach (var region in body.ExceptionRegions)
        {
            Entity(region.CatchType);
        }

        ILTokens.Each(body.GetILReader(), Token);
    }

    protected void Attributes(CustomAttributeHandleCollection attributes)
    {
        foreach (var a in attributes)
        {
            Attribute(a);
        }
    }

    protected void GenericParameters(GenericParameterHandleCollection parameters)
    {
        foreach (var p in parameters)
        {
            var parameter = metadata.GetGenericParameter(p);
            Attributes(parameter.GetCustomAttributes());
            foreach (var c in parameter.GetConstraints())
            {
                var constraint = metadata.GetGenericParameterConstraint(c);
                Entity(constraint.Type);
                Attributes(constraint.GetCustomAttributes());
            }
        }
    }
}
